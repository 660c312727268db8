namespace Engine.Storage;

/// <summary>A file the game could not write: which one, what it holds, and why.</summary>
/// <param name="HoldsProgress">True when the player's progress is in it (the player must be told).</param>
public sealed record WriteProblem(string Path, string What, string Reason, bool HoldsProgress);
