/*
 * Places the chaser by a target distance along the runner's negative Z, which Aim sets and
 * OnUpdate approaches a little each frame. An order left in CurrentEnemyState is carried out once,
 * since Aim puts the state back to Following. QuickHideEnemy alone skips the approach and jumps
 * straight to its target.
 */
using Yabbu.Engine.Animation;

namespace Yabbu.Runner.Player;

/// <summary>Moves the chaser behind the runner: out of sight, on its heels, or upon it.</summary>
internal sealed class RunnerChaser : Component
{
    public const int ClosingIn = 1;
    public const int Attacking = 2;

    private const int Following = 4;

    /// <summary>Units a frame.</summary>
    private const float EnemySpeed = 0.1f;

    private Vector3 _enemyTargetPosition;

    public required SceneObject Enemy { get; init; }
    public required Animator EnemyAnims { get; init; }

    /// <summary>An order, which the next frame takes up.</summary>
    public int CurrentEnemyState { get; set; }

    public void MoveBackToCamera() => Aim(10);

    public void ResetToChase()
    {
        EnemyAnims.SetTrigger("Run");
        Aim(10);
    }

    public void QuickHideEnemy()
    {
        Aim(70);
        Enemy.LocalPosition = _enemyTargetPosition;
    }

    protected override void OnStart() => Aim(10);

    protected override void OnUpdate()
    {
        if (CurrentEnemyState == ClosingIn)
        {
            Aim(5);
            // Must follow Aim, whose CancelCalls also drops the retreat of an earlier approach, so
            // the five seconds start afresh.
            After(5, MoveBackToCamera);
        }
        else if (CurrentEnemyState == Attacking)
        {
            Aim(2);
            EnemyAnims.SetTrigger("attack");
        }

        Enemy.LocalPosition = Enemy.LocalPosition.MoveTowards(_enemyTargetPosition, EnemySpeed);
    }

    private void Aim(float distanceBehind)
    {
        CancelCalls();
        (_enemyTargetPosition, CurrentEnemyState) = (-distanceBehind * Vector3.UnitZ, Following);
    }
}
