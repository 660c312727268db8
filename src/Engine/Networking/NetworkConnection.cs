namespace Engine.Networking;

/// <summary>A peer seen from the server: its id on the transport and its address.</summary>
public sealed record NetworkConnection(int Id, string Address);
