using Yabbu.Ads;
using Yabbu.Shell;

namespace Yabbu.Pet;

/// <summary>The character chooser: it shows one character at a time, and stores the one that is confirmed.</summary>
internal sealed class UISelect : Component
{
    /// <summary>Raised with the index of a character as it comes on show.</summary>
    public event Action<int>? Shown;

    /// <summary>Raised with the index of a character as it is confirmed.</summary>
    public event Action<int>? Chosen;

    public required SceneObject[] Pets { get; init; }
    public required AudioSource ClickButton { get; init; }
    public SceneObject Button_Select { get; set; } = null!;
    public int SelectIndex { get; private set; }
    public int CurrentIndex { get; private set; }

    public void ClickPrevious() => Browse(-1);

    public void ClickNext() => Browse(1);

    public void ClickSelect()
    {
        AnalyticsManager.Track($"DressScene:Scelect:{CurrentIndex}");
        ClickButton.Play();
        App.Preferences.SetInt(Characters.ChoiceKey, CurrentIndex);
        SelectIndex = CurrentIndex;
        ShowCurrent();
        Chosen?.Invoke(SelectIndex);
    }

    public void BackToMain()
    {
        ClickButton.Play();
        MobileAdsManager.HideBanners();
        MobileAdsManager.LeaveFor("LoadingSceneBack");
    }

    protected override void OnStart()
    {
        AnalyticsManager.Track("EnterScene:DressScene");
        MobileAdsManager.ShowBanners(Anchor.Bottom);
        SelectIndex = CurrentIndex = Characters.ChosenIndex;
        ShowCurrent();
    }

    private void Browse(int step)
    {
        ClickButton.Play();
        CurrentIndex = (CurrentIndex + step + Pets.Length) % Pets.Length;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        for (var i = 0; i < Pets.Length; i++)
            Pets[i].Active = i == CurrentIndex;
        Button_Select.Active = CurrentIndex != SelectIndex;
        Shown?.Invoke(CurrentIndex);
    }
}
