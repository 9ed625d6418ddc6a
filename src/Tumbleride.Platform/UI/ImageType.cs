namespace Tumbleride.Platform;

/// <summary>Simple draws the whole picture; Filled draws the part given by <see cref="Image.FillAmount"/>.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
