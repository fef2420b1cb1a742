/*
 * Opens and closes the carousel, rating and food panels, and holds back what must not run beneath
 * them. The carousel takes over the scene, hiding the pet and stopping its movement, so closing it
 * goes through a full mode change. The rating panel only stops the clock, and the food list stops
 * the pet's repeating until RestoreAfterFood.
 */
using Yabbu.Home.Voice;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Home;

internal sealed partial class UIMainScene
{
    // Time for the main buttons to slide away.
    private const float MorePanelDelay = 0.5f;

    /// <summary>The carousel of the other editions.</summary>
    public Widget? MorePanel { get; set; }

    public Widget? RatePanel { get; set; }

    public Widget? FoodListPanel { get; set; }

    public void ShowMore()
    {
        Report("Click:ShowMore");
        MovePanel?.Shown = false;
        HideUIEffect();
        SetPetAttentive(false);
        SetWalking(false);
        After(MorePanelDelay, OpenMorePanel);
    }

    public void CloseMorePanel()
    {
        MorePanel?.Shown = false;
        ShowPet();
        // Opening the carousel leaves CurrentState alone, so it still tells which mode to enter
        // again.
        if (CurrentState == PetActivity.Walking)
            GoWalkState();
        else
            GoTalkingState();
    }

    /// <summary>Asks for a rating; the game's clock stands still until the panel is closed.</summary>
    public void ShowRatePanel()
    {
        Clock.Scale = 0;
        RatePanel?.Shown = true;
        Report("Click:ShowRate");
    }

    public void CloseRatePanel()
    {
        Clock.Scale = 1;
        RatePanel?.Shown = false;
    }

    public void Rate()
    {
        // Closing first sets the clock going again before the player is sent to the store.
        CloseRatePanel();
        Links.Open(Edition.Running.StoreLink);
        Report("Click:Rate");
    }

    public void ShowFoodList(bool hideMain)
    {
        if (hideMain)
            HideUIEffect();

        FoodListPanel?.Shown = true;
        RequestRepeat(EchoState.Stop);
        Report("Click:ShowFoodList");
    }

    public void CloseFoodList()
    {
        FoodListPanel?.Shown = false;
        // With no ad allowed or ready the restore runs at once; otherwise it waits for the ad to
        // hand control back.
        AfterFullScreenAd(RestoreAfterFood);
    }

    private void OpenMorePanel()
    {
        UseCameraOf(PetActivity.Talking);
        MorePanel?.Shown = true;
        HidePet();
        Audio.UnMuteAllAudio();
    }

    private void RestoreAfterFood()
    {
        ShowUIEffect();
        RequestRepeat(EchoState.Restart);
    }
}
