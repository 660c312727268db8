using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.UI;
using Corvel.UI.Dialogs;
using Engine;
using Engine.UI;

namespace Corvel.Networking;

/// <summary>
/// The dialog that sets up a game on the local network. Its join view lists the games heard and
/// offers to host a new one; its host view shows while this device hosts and waits. It ends with a
/// connection (done, true) or a cancel (done, false).
/// </summary>
public sealed class NetworkGameSetupInterfaceManager : Singleton<NetworkGameSetupInterfaceManager>
{
    public const string ErrorStartingClient = "Error starting client. Try again later.";
    public const string ErrorStartingServer = "Error starting server. Try again later.";

    public DialogInstance? DialogInstance;
    public GameObject? JoinGameView;
    public GameObject? HostGameView;
    public Button? NewGameButton;
    public Text? Message;

    /// <summary>The template of one list entry; it carries a <see cref="NetworkGameSetupJoinButton"/> and a child "Name".</summary>
    public GameObject? JoinGameEntry;

    private Action<bool>? _doneCallback;
    private bool _subscribed;

    private static NetworkPlayManager? Play => NetworkPlayManager.Instance;

    /// <summary>Shows the dialog in its join view; <paramref name="doneCallback"/> hears whether a game was set up.</summary>
    public void Show(Action<bool>? doneCallback)
    {
        _doneCallback = doneCallback;
        if (Play is { } play && !_subscribed)
        {
            play.OnServerListChanged += UpdateServerList;
            play.OnServerConnect += StartHostedGame;
            play.OnClientConnect += StartHostedGame;
            _subscribed = true;
        }
        DialogInstance?.Show(destroyOnClose: false);
        JoinGame();
    }

    /// <summary>Listens for games and shows the join view; on failure says so and leaves the views.</summary>
    public void JoinGame()
    {
        StopNetworking();
        if (Play?.JoinGame() != true)
        {
            SetMessage(ErrorStartingClient);
            return;
        }
        SetMessage("");
        if (NewGameButton is not null) NewGameButton.Interactable = true;
        HostGameView?.SetActive(false);
        JoinGameView?.SetActive(true);
        UpdateServerList();
    }

    /// <summary>Joins the game at <paramref name="address"/>.</summary>
    public void JoinGame(string address)
    {
        MyDebug.Log("JOIN GAME" + address);
        StopNetworking();
        Play?.StartClient(address);
    }

    /// <summary>Hosts a game and shows the host view; on failure says so and leaves the views.</summary>
    public void HostGame()
    {
        StopNetworking();
        if (Play?.HostGame() != true)
        {
            // a host whose broadcast failed cannot be found: take it down again
            StopNetworking();
            SetMessage(ErrorStartingServer);
            return;
        }
        SetMessage("");
        if (NewGameButton is not null) NewGameButton.Interactable = false;
        HostGameView?.SetActive(true);
        JoinGameView?.SetActive(false);
    }

    /// <summary>Back from hosting to the list of games.</summary>
    public void CancelHostedGame() => JoinGame();

    /// <summary>A connection was made: the set-up is done.</summary>
    public void StartHostedGame() => Done(true);

    public void Cancel()
    {
        StopNetworking();
        Done(false);
    }

    public void Done(bool isSetUp)
    {
        if (DialogInstance is { } dialog)
        {
            dialog.DialogResult = DialogInstance.DialogResultType.Ok;
            dialog.Done();
        }
        if (_subscribed && Play is { } play)
        {
            play.OnServerListChanged -= UpdateServerList;
            play.OnServerConnect -= StartHostedGame;
            play.OnClientConnect -= StartHostedGame;
        }
        _subscribed = false;
        var callback = _doneCallback;
        _doneCallback = null;
        callback?.Invoke(isSetUp);
    }

    /// <summary>Rebuilds the list of games in the join view's "Content".</summary>
    public void UpdateServerList()
    {
        MyDebug.Log("ServerListUpdate");
        if (JoinGameView?.FindChild("Content", true) is not { } content) return;
        foreach (var child in content.Transform.Children.ToList()) Destroy(child.GameObject);
        if (Play is not { } play || JoinGameEntry is null) return;
        foreach (var game in play.NetworkDiscoveryServers.Values)
        {
            MyDebug.Log(game.Address + ", " + game.Name);
            var entry = Instantiate(JoinGameEntry, content.Transform, false);
            entry.SetActive(true);
            if (entry.GetComponent<NetworkGameSetupJoinButton>() is { } button) button.NetworkGame = game;
            UIHelper.SetTextOnChild(entry, "Name", game.Address + ", " + game.Name);
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private static void StopNetworking() => Play?.StopNetworking();

    private void SetMessage(string text)
    {
        if (Message is not null) Message.Value = text.Length == 0 ? "" : Corvel.Localisation.LocaliseText.Get(text) ?? text;
    }

    protected override void GameDestroy()
    {
        if (_subscribed && Play is { } play)
        {
            play.OnServerListChanged -= UpdateServerList;
            play.OnServerConnect -= StartHostedGame;
            play.OnClientConnect -= StartHostedGame;
        }
    }
}
