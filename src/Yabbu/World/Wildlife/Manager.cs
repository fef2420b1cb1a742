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

    /// <summary>A layer's number at first and its mask once created, as is <see cref="treeLayer"/>.</summary>
    public int walkableLayer { get; set; } = 8;

    public int waterLayer { get; set; } = 4;
    public int treeLayer { get; set; } = 9;
    public ParticleEmitter? blood { get; set; }
    public List<SceneObject> creaturesList { get; } = [];
    public List<SceneObject> deadList { get; } = [];
    public List<SceneObject> playersList { get; } = [];
    public int selected { get; set; }
    public int CameraMode { get; set; } = 1;
    public int message { get; set; }
    public Terrain? t { get; private set; }
    public HeightMap? tdata { get; private set; }
    public Vector3 tpos { get; private set; }

    /// <summary>The terrain's resolution; 0 stands for its own.</summary>
    public int tres { get; set; } = 512;

    protected override void OnCreate()
    {
        (walkableLayer, treeLayer) = (1 << walkableLayer, 1 << treeLayer);
        if (App.Scenes.Find<Terrain>() is not { } terrain)
            return;

        (t, tdata, tpos) = (terrain, terrain.Heights, terrain.Owner.Position);
        if (tres == 0)
            tres = terrain.Heights.Resolution;
    }
}
