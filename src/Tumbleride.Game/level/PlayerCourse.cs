using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// A course the player made, as the run scene plays it: <see cref="Key"/> names it for its best score (the course
/// file's name without its extension), the document is what the file holds.
/// </summary>
public sealed class PlayerCourse(string key, CourseDocument document)
{
    private GameObject? template;
    private bool built;

    public string Key { get; } = key;

    public CourseDocument Document { get; } = document;

    /// <summary>What the player called the course.</summary>
    public string Name => Document.Name;

    /// <summary>Played from the editor's TEST: the result and pause panels offer EDIT, back to the editor as it was.</summary>
    public bool Editing { get; init; }

    /// <summary>
    /// The course's map template, built the first time a run scene or a picture asks for it and kept for the retries;
    /// null when it cannot be built.
    /// </summary>
    public GameObject? Template
    {
        get
        {
            if (!built)
            {
                built = true;
                template = CourseBuilder.Build(Document);
            }
            return template;
        }
    }
}
