namespace Corvel.GameStructure;

/// <summary>Something that shows a progress value from 0 to 1 (a slider, a bar).</summary>
public interface IProgressDisplay
{
    float Value { get; set; }
}
