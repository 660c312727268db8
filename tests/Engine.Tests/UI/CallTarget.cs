namespace Engine.Tests.UI;

/// <summary>A component that persistent calls point at; it counts calls and keeps the last value.</summary>
public sealed class CallTarget : Behaviour
{
    public int Clicks;
    public float LastFloat = float.NaN;
    public int LastIndex = -1;
    public int NoArgumentCalls;

    public void Clicked() => Clicks++;

    public void FloatChanged(float value) => LastFloat = value;

    public void IndexChanged(int index) => LastIndex = index;

    public void Changed() => NoArgumentCalls++;
}
