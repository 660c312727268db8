using Corvel.UI.Buttons;

namespace Corvel.Networking;

/// <summary>One entry of the list of games: a tap joins the game it stands for.</summary>
public sealed class NetworkGameSetupJoinButton : OnButtonClick
{
    public NetworkGame? NetworkGame;

    public override void OnClick()
    {
        if (NetworkGame is { } game) NetworkGameSetupInterfaceManager.Instance?.JoinGame(game.Address);
    }
}
