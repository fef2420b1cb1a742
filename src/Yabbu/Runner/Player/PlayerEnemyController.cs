/*
 * Keeps the chaser at a set distance behind the runner by moving its local position a fixed step
 * towards a target on every frame. Callers either set currentEnemyState, which the next OnUpdate
 * turns into a distance, or call the methods that aim directly. Each aim replaces the last target
 * and settles the state to Following.
 */
using Yabbu.Engine.Animation;

namespace Yabbu.Runner.Player;

/// <summary>Moves the chaser behind the runner: out of sight, on its heels, or upon it.</summary>
internal sealed class PlayerEnemyController : Component
{
    public const int ClosingIn = 1;
    public const int Attacking = 2;

    private const int Following = 4;

    /// <summary>Units a frame.</summary>
    private const float enemySpeed = 0.1f;

    private Vector3 enemyTargetposition;

    public required SceneObject enemy { get; init; }
    public required Animator enemyAnims { get; init; }

    /// <summary>An order, which the next frame takes up.</summary>
    public int currentEnemyState { get; set; }

    public void moveBackToCamera() => Aim(10);

    public void ResetToChase()
    {
        enemyAnims.SetTrigger("Run");
        Aim(10);
    }

    public void QuickHideEnemy()
    {
        Aim(70);
        enemy.LocalPosition = enemyTargetposition;
    }

    protected override void OnStart() => Aim(10);

    protected override void OnUpdate()
    {
        if (currentEnemyState == ClosingIn)
        {
            Aim(5);
            // Scheduled after Aim, because Aim cancels pending calls and would drop this retreat.
            After(5, moveBackToCamera);
        }
        else if (currentEnemyState == Attacking)
        {
            Aim(2);
            enemyAnims.SetTrigger("attack");
        }

        // Closing from 10 to 5 takes 50 frames.
        enemy.LocalPosition = enemy.LocalPosition.MoveTowards(enemyTargetposition, enemySpeed);
    }

    private void Aim(float distanceBehind)
    {
        CancelCalls();
        (enemyTargetposition, currentEnemyState) = (-distanceBehind * Vector3.UnitZ, Following);
    }
}
