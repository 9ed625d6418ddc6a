using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tumbleride.Platform;

/// <summary>
/// The one way the game reads JSON it did not write in this process (its own files, a web reply): parsed inside a
/// guard that turns any failure (bad JSON, bad UTF-8, a lone surrogate escape, a duplicate key, a wrong type) into a
/// problem text instead of an exception.
/// </summary>
public static class JsonGuard
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>As <see cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions, Func{JsonElement, string?})"/>, for text.</summary>
    public static string? Parse(string text, JsonDocumentOptions options, Func<JsonElement, string?> read) =>
        Parse(Encoding.UTF8.GetBytes(text ?? string.Empty), options, read);

    /// <summary>
    /// Parses <paramref name="bytes"/> (a UTF-8 byte-order mark is allowed) and hands the root to
    /// <paramref name="read"/>, which returns what is wrong or null. Any failure at all comes back as a problem text;
    /// nothing is thrown. Duplicate keys anywhere are a problem. The texts never quote the file's content.
    /// </summary>
    public static string? Parse(ReadOnlyMemory<byte> bytes, JsonDocumentOptions options, Func<JsonElement, string?> read)
    {
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }
        if (bytes.IsEmpty)
        {
            return "the file is empty";
        }
        if (!Utf8.IsValid(bytes.Span))
        {
            return "the file is not valid UTF-8 text";
        }
        options.AllowDuplicateProperties = false;
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes, options);
            return read(document.RootElement);
        }
        catch (JsonException e) when (e.LineNumber is not null)
        {
            return $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}";
        }
        catch (JsonException)
        {
            return "not valid JSON (a key appears twice in one object)";
        }
        catch (InvalidOperationException)
        {
            // What the reader throws for a text it cannot turn into a string, such as "\ud800".
            return "a text holds an escape that is not a whole character (a lone surrogate)";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"unreadable content ({e.GetType().Name})";
        }
    }
}
