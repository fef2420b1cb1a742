namespace Yabbu.Engine.Scenes;

/// <summary>A component of which the process has one, kept across scenes. A second copy destroys its own object.</summary>
public abstract class LongLived<T> : Component where T : LongLived<T>
{
    /// <summary>The one that lives, if any.</summary>
    public static T? Instance { get => field.OrNull(); private set; }

    /// <summary>The one that lives, for whoever cannot do without it: its absence is a fault of how the process started.</summary>
    public static T Required =>
        Instance ?? throw new InvalidOperationException($"No {typeof(T).Name} lives: it is made when the game starts.");

    /// <summary>Runs in place of <see cref="OnCreate"/>, and only for the copy that stays.</summary>
    protected virtual void OnInstalled() { }

    protected sealed override void OnCreate()
    {
        if (Instance is not null)
        {
            Owner.Destroy();
            return;
        }

        Instance = (T)this;
        Owner.KeepAcrossScenes();
        OnInstalled();
    }
}
