using Yabbu.Engine.Animation;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Chapters;

/// <summary>The chapter screen, on the camera that slides along its row of dioramas.</summary>
internal sealed partial class ChapterChooser : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    private const int PricePerChapter = 10_000;

    public bool Moving { get; private set; }

    /// <summary>From 1.</summary>
    public int CurrentChapter { get; private set; } = 1;

    public int TotalChapter { get; init; } = 2;

    /// <summary>The camera's travel along z from one chapter to the next.</summary>
    public required float BetweenDistance { get; init; }

    /// <summary>A decoration that is hidden during a slide.</summary>
    public required SceneObject Panda { get; init; }

    /// <summary>The scene's wallet, which the chapter panels hold.</summary>
    public TotalCoins Wallet { get; set; } = null!;

    public SceneObject LeftBtn { get; set; } = null!;
    public SceneObject RightBtn { get; set; } = null!;
    public SceneObject SelectButton { get; set; } = null!;
    public SceneObject GoButton { get; set; } = null!;
    public SceneObject LockPanel { get; set; } = null!;
    public Animator LockPanelAnim { get; set; } = null!;

    /// <summary>The lock notices, from chapter 2 on.</summary>
    public SceneObject[] LockInfo { get; set; } = [];

    /// <summary>What is shown only at an unlocked chapter.</summary>
    public SceneObject[] HideObj { get; set; } = [];

    public static int PriceOf(int chapter) => (chapter - 1) * PricePerChapter;

    public static string SceneOf(int chapter) =>
        chapter switch { 1 => "Scene_TrainWayRunner_Block", 2 => "Scene_OneWayRoad", _ => "Scene_OneWayRoadForest" };

    public void NextScene()
    {
        Sound.Click();
        ChangeChapter(1);
    }

    public void PreviousScene()
    {
        Sound.Click();
        ChangeChapter(-1);
    }

    public void UnlockChapter(int tag)
    {
        if (!IsUnlocked(tag))
        {
            if (Wallet.TrySpend(PriceOf(tag)))
                App.Preferences.SetInt($"Chapter{tag}", 1);
            else
                InsufficientCoins.Active = true;
        }

        UpdateMapState();
    }

    public void SelectMap()
    {
        // A slide would end beneath the ad, and the go button then appear at a chapter that may be locked.
        if (!Moving)
            RunnerAds.AfterInterstitial("RunnerSelectMap", SelectMapEnd);
    }

    /// <summary>The go button.</summary>
    public void GetChapterNumberTouch()
    {
        if (Moving)
            return;

        RunnerAds.HideBanner();
        App.Scenes.Load(SceneOf(CurrentChapter));
    }

    protected override void OnStart()
    {
        // A run can still be paused while this scene loads.
        Clock.Scale = 1;
        AnalyticsManager.Track("EnterScene:RunSclect");
        RunnerAds.ShowBanner();
    }

    private static bool IsUnlocked(int chapter) => chapter == 1 || App.Preferences.GetInt($"Chapter{chapter}") > 0;

    private void SelectMapEnd() => (SelectButton.Active, GoButton.Active) = (false, true);

    private void ChangeChapter(int direction)
    {
        var chapter = CurrentChapter + direction;
        if (Moving || chapter < 1 || chapter > TotalChapter)
            return;

        HideAllLockInfo();
        (CurrentChapter, LeftBtn.Active, RightBtn.Active) = (chapter, chapter > 1, chapter < TotalChapter);
        StartRoutine(ChangeCameraPosition(Vector3.UnitZ * BetweenDistance * direction));
    }

    private IEnumerator<Wait> ChangeCameraPosition(Vector3 offset)
    {
        var start = Owner.Position;
        (Moving, Panda.Active) = (true, false);
        for (var t = 0f; t < 1;)
        {
            t = RunnerHelpers.AdvanceEased(t, 10 * Clock.UnscaledDelta);
            Owner.Position = start + offset * Scalar.Saturate(t);
            yield return Wait.Frame;
        }

        (Moving, Panda.Active) = (false, true);
        UpdateMapState();
    }

    private void HideAllLockInfo()
    {
        Array.ForEach(LockInfo, notice => notice.Active = false);
        if (LockPanelAnim.IsLive)
            LockPanelAnim.SetTrigger("Hide");
    }

    private void UpdateMapState()
    {
        var isUnlocked = IsUnlocked(CurrentChapter);
        (LockPanel.Active, SelectButton.Active, GoButton.Active) = (!isUnlocked, isUnlocked, false);
        Array.ForEach(HideObj, item => item.Active = isUnlocked);
        if (isUnlocked)
            return;

        LockInfo[CurrentChapter - 2].Active = true;
        LockPanelAnim.SetTrigger("Show");
    }
}
