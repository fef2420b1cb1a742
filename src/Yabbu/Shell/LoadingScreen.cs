/*
 * A routine sets the fill target from the load's progress, each update moves the bar towards it,
 * and activation waits until both reach 1.
 */
namespace Yabbu.Shell;

/// <summary>Loads a scene behind a bar, and shows it only once the bar is full.</summary>
public abstract class LoadingScreen : Component
{
    private float _fillTarget;

    public required Image LoadingImage { get; init; }

    /// <summary>Fill per second.</summary>
    public float ProgressBarSpeed { get; init; } = 2;

    protected abstract string SceneToLoad { get; }

    protected virtual void OnBarFull() { }

    protected override void OnStart() => StartRoutine(Load());

    protected override void OnUpdate() =>
        LoadingImage.FillAmount = Scalar.MoveTowards(LoadingImage.FillAmount, _fillTarget, Clock.Delta * ProgressBarSpeed);

    private IEnumerator<Wait> Load()
    {
        LoadingImage.FillAmount = 0;
        var load = App.Scenes.LoadAsync(SceneToLoad);
        // Set before the first wait, so a quick load cannot replace this screen under a
        // half-filled bar.
        load.AllowActivation = false;
        while (load.Progress < SceneLoad.Ready)
        {
            _fillTarget = load.Progress;
            yield return Wait.Frame;
        }

        _fillTarget = 1;
        // OnUpdate closes the gap meanwhile: at speed 2, an empty bar takes half a second.
        while (LoadingImage.FillAmount != _fillTarget)
            yield return Wait.Frame;

        // Subclasses act here before the new scene may activate.
        OnBarFull();
        load.AllowActivation = true;
    }
}
