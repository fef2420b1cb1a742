namespace Yabbu.World.Wildlife;

/// <summary>A scene's settings for its wildlife, and the terrain on which that lives. No animal reads them yet.</summary>
[Kept(Keeping.Setting)]
internal sealed class Manager : Component
{
    public bool IsPause { get; set; }
    public bool UseIK { get; set; }
    public bool RealtimeGame { get; set; }
    public bool UseRaycast { get; set; }
    public int TimeAfterDead { get; set; } = 10_000;
    public float MaxSlope { get; set; } = 0.7f;
    public bool HaveWater { get; set; } = true;
    public bool HaveFood { get; set; } = true;

    /// <summary>A layer's number at first and its mask once created, as is <see cref="TreeLayer"/>.</summary>
    public int WalkableLayer { get; set; } = 8;

    public int WaterLayer { get; set; } = 4;
    public int TreeLayer { get; set; } = 9;
    public ParticleEmitter? Blood { get; set; }
    public List<SceneObject> CreaturesList { get; } = [];
    public List<SceneObject> DeadList { get; } = [];
    public List<SceneObject> PlayersList { get; } = [];
    public int Selected { get; set; }
    public int CameraMode { get; set; } = 1;
    public int Message { get; set; }
    public Terrain? Terrain { get; private set; }
    public HeightMap? HeightMap { get; private set; }
    public Vector3 TerrainPosition { get; private set; }

    /// <summary>The terrain's resolution; 0 stands for its own.</summary>
    public int TerrainResolution { get; set; } = 512;

    protected override void OnCreate()
    {
        (WalkableLayer, TreeLayer) = (1 << WalkableLayer, 1 << TreeLayer);
        if (App.Scenes.Find<Terrain>() is not { } terrain)
            return;

        (Terrain, HeightMap, TerrainPosition) = (terrain, terrain.Heights, terrain.Owner.Position);
        if (TerrainResolution == 0)
            TerrainResolution = terrain.Heights.Resolution;
    }
}
