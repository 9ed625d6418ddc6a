using Tumbleride.Platform;

namespace Tumbleride.Game;

/// <summary>
/// On the root of every rider, live or template. A character template lists its decorations here, each a child of
/// one of its segments; a live rider keeps the decorations it was last dressed with. Dressing copies each segment's
/// picture and colour from the character template by position in the part list, and clones the decorations onto the
/// live segment of the same name, so every pose shares the characters' pictures.
/// </summary>
public sealed class PlayerSkin : Behaviour, IAwake
{
    /// <summary>On a template: its decorations. On a live rider: the clones of the last dressing.</summary>
    public List<SpriteRenderer> CustomElements = [];

    /// <summary>The rider's flight tracker; its part list orders the segments.</summary>
    public PlayerMovement player = null!;

    /// <summary>Every segment under the rider; their object names identify the segments.</summary>
    public List<CollisionControl> collisionControls = [];

    public void Awake() => FindParts();

    private void FindParts()
    {
        player = GetComponent<PlayerMovement>()!;
        collisionControls = new List<CollisionControl>(GetComponentsInChildren<CollisionControl>(true));
    }

    /// <summary>
    /// Dresses this rider as catalog character <paramref name="index"/>. A content error (no such character, a
    /// template that is not a rider or has fewer segments than this one) leaves the rider as it is and logs one
    /// warning; a decoration whose segment this rider lacks is left out, with one warning for the lot.
    /// </summary>
    public void SetSkin(int index)
    {
        if (player is null) FindParts();
        if (player is null)
        {
            Log.Warning($"PlayerSkin on '{GameObject.Name}': no flight tracker beside it, so nothing to dress");
            return;
        }
        var characters = GameData.Instance.Characters;
        if ((uint)index >= (uint)characters.Length)
        {
            Log.Warning($"PlayerSkin: there is no character {index} (the catalog has {characters.Length}); the rider keeps its look");
            return;
        }
        // A template never wakes, so its parts are read from its flight tracker directly.
        var template = characters[index].Prefab?.GetComponent<PlayerSkin>();
        var templateRider = template?.GetComponent<PlayerMovement>();
        if (template is null || templateRider is null)
        {
            Log.Warning($"PlayerSkin: character '{characters[index].Name}' has no rider template; the rider keeps its look");
            return;
        }
        var parts = player.rg2dchils;
        var templateParts = templateRider.rg2dchils;
        if (templateParts.Count < parts.Count)
        {
            Log.Warning($"PlayerSkin: character '{characters[index].Name}' has {templateParts.Count} segments, the rider {parts.Count}; the rider keeps its look");
            return;
        }

        foreach (var old in CustomElements)
            if (old.Exists()) Destroy(old.GameObject);

        // The main body carries a picture too, though it is not in the part list.
        CopyLook(player.rg2d, templateRider.rg2d);
        for (int i = 0; i < parts.Count; i++) CopyLook(parts[i], templateParts[i]);

        CustomElements = new List<SpriteRenderer>(template.CustomElements.Count);
        List<string>? missing = null;
        foreach (var decoration in template.CustomElements)
        {
            if (decoration is null) continue;
            var parent = decoration.Transform.Parent;
            string parentName = parent?.GameObject.Name ?? string.Empty;
            // On the template's main body it goes on this rider's, whatever the two are called.
            var segment = templateRider.rg2d is { } body && parent == body.Transform ? player.rg2d.Transform : SegmentNamed(parentName);
            if (segment is null)
            {
                (missing ??= []).Add($"'{decoration.GameObject.Name}' on '{parentName}'");
                continue;
            }
            var clone = Instantiate(decoration.GameObject, segment);
            clone.Name = decoration.GameObject.Name;
            var t = decoration.Transform;
            clone.Transform.LocalPosition = t.LocalPosition;
            clone.Transform.LocalRotation = t.LocalRotation;
            clone.Transform.LocalScale = t.LocalScale;
            var renderer = clone.GetComponent<SpriteRenderer>()!;
            renderer.SortingOrder = decoration.SortingOrder;
            CustomElements.Add(renderer);
        }
        if (missing is not null)
            Log.Warning($"PlayerSkin: character '{characters[index].Name}' has decorations on segments this rider lacks, left out: {string.Join(", ", missing)}");
    }

    private static void CopyLook(Rigidbody2D? live, Rigidbody2D? from)
    {
        if (live is null || from is null) return;
        var renderer = live.GetComponent<SpriteRenderer>();
        var source = from.GetComponent<SpriteRenderer>();
        if (renderer is null || source is null) return;
        renderer.Sprite = source.Sprite;
        renderer.Color = source.Color;
    }

    private Transform? SegmentNamed(string name)
    {
        foreach (var c in collisionControls)
            if (c.Exists() && c.GameObject.Name == name) return c.Transform;
        return null;
    }
}
