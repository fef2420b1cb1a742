namespace Plumo;

/// <summary>The problems that the fur reports. It throws nothing of its own while it runs.</summary>
public static class ErrorLogger
{
    /// <summary>A collider list has an empty entry.</summary>
    public static void LogNoColliders() => Log.Info("Please assign all collider slots. Collision detection disabled.");

    /// <summary>The grooming tool is still on a fur that is finished.</summary>
    public static void LogRemoveFurCreator() =>
        Log.Warning("Plumo: Please remove the FurCreator scripts in final builds to avoid allocating extra memory.");

    /// <summary>An import held no curve.</summary>
    public static void LogNoCurvesFound() => Log.Info("Plumo error: The Alembic object dit not contain any curves.");

    /// <summary>There is no camera to draw the fur for.</summary>
    public static void LogNoCamera() => Log.Error(
        "Plumo error: Could not find a Main Camera in your scene. Please assign one in FurRenderer->Lod Camera, "
        + "or add the MainCamera tag to you camera.");
}
