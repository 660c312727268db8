/*
 * Turns the engine's connection overrides into the parameterless actions of the play manager,
 * which the set-up dialog subscribes to in order to finish once a connection is made.
 */
using Engine.Networking;

namespace Corvel.Networking;

/// <summary>The engine's network manager, passing each connection event on to <see cref="NetworkPlayManager"/> after its own handling.</summary>
public class NetworkManagerCallbacks : NetworkManager
{
    public override void OnServerConnect(NetworkConnection connection)
    {
        base.OnServerConnect(connection);
        // Runs after the base call, so subscribers act once the engine has handled the connection;
        // without a manager or subscribers nothing is raised.
        NetworkPlayManager.Instance?.OnServerConnect?.Invoke();
    }

    public override void OnServerDisconnect(NetworkConnection connection)
    {
        base.OnServerDisconnect(connection);
        NetworkPlayManager.Instance?.OnServerDisconnect?.Invoke();
    }

    public override void OnClientConnect(NetworkClient client)
    {
        base.OnClientConnect(client);
        NetworkPlayManager.Instance?.OnClientConnect?.Invoke();
    }

    public override void OnClientDisconnect(NetworkClient client, string reason)
    {
        base.OnClientDisconnect(client, reason);
        // The reason goes to the base only; subscribers do not receive it.
        NetworkPlayManager.Instance?.OnClientDisconnect?.Invoke();
    }
}
