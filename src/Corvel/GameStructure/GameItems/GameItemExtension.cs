namespace Corvel.GameStructure.GameItems;

/// <summary>
/// Base of optional extension assets of a game item, registered in the resources at
/// Kind\Kind_Number_Extension; a game derives its own kinds to carry extra data.
/// </summary>
public class GameItemExtension
{
}
