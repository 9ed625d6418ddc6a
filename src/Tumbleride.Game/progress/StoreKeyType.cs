namespace Tumbleride.Game;

/// <summary>What a stored key holds; a key has one type.</summary>
public enum StoreKeyType
{
    Integer,
    Text,
}
