namespace Yabbu.Engine.Maths;

/// <summary>The draws that games make.</summary>
public static class RandomExtensions
{
    /// <summary>A number between two others.</summary>
    public static float Between(this Random random, float min, float max) => min + (max - min) * random.NextSingle();

    /// <summary>One item of a list that is not empty.</summary>
    public static T Pick<T>(this Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>A point inside the unit sphere.</summary>
    public static Vector3 InSphere(this Random random)
    {
        while (true)
        {
            var point = random.InBox(new Vector3(2));
            if (point.LengthSquared() <= 1)
                return point;
        }
    }

    /// <summary>A point inside a box of the given size about the origin.</summary>
    public static Vector3 InBox(this Random random, Vector3 size) =>
        (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * size;
}
