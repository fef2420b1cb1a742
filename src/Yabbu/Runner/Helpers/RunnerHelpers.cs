using Yabbu.Engine.Physics;

namespace Yabbu.Runner.Helpers;

/// <summary>Small helpers for chance and time.</summary>
internal static class RunnerHelpers
{
    public static int GetRandomNumberFromArray<T>(T[] objects) => App.Random.Next(objects.Length);

    public static void RandomizeArray<T>(T[] array) => RandomizeList(array);

    public static void RandomizeList<T>(IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var other = App.Random.Next(i, list.Count);
            (list[i], list[other]) = (list[other], list[i]);
        }
    }

    /// <summary>A point within an unrotated box, in its parent's space.</summary>
    [Kept(Keeping.Interface)]
    public static Vector3 GetRandomPointInBoxCollider(BoxCollider box) =>
        box.Owner.LocalPosition + box.Owner.LocalScale * (box.Center + App.Random.InBox(box.Size));

    public static IEnumerator<Wait> WaitThenCallback(float time, Action callback)
    {
        yield return Wait.Seconds(time);
        callback();
    }

    /// <summary>Moves a share on from 0 to 1, fastest halfway.</summary>
    public static float AdvanceEased(float t, float step) => t + (0.5f - MathF.Abs(0.5f - t) + 0.05f) * step;
}
