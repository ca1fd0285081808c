using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The shop's offer inside a level: go to the shop (the level is remembered, and the shop brings
/// the player back to it) or close the offer and play on.
/// </summary>
public sealed class ShopMenu : Behaviour
{
    const float LoadDelay = 1.5f;

    [PlaysStates(States.CurtainNormal, States.CurtainClose)]
    public StateMachine? closer;
    public InGameManager? igm;

    public override void OnStart()
    {
        igm = Find<InGameManager>();
        closer?.Play(States.CurtainNormal);
    }

    public void GoShop()
    {
        if (IsCallPending(nameof(LoadShop))) return;
        // Time runs again so the curtain and the delay run; the level still counts as paused,
        // so its controls stay still behind the closing curtain.
        Time.Scale = 1;
        CloudVariables.LvlBeforeShop = igm?.CurLvl ?? -1;
        CloudVariables.Save();
        closer?.Play(States.CurtainClose);
        CallLater(nameof(LoadShop), LoadDelay);
    }

    public void LoadShop() => Engine.LoadScene("Shop");

    public void CloseShop()
    {
        if (IsCallPending(nameof(LoadShop))) return;
        Destroy(Owner);
        igm?.PauseOff();
    }
}
