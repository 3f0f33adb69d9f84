using System.Text;
using System.Text.Json;

namespace Piecework.Game;

/// <summary>The key texts, encoded once, for writing and for matching while reading.</summary>
internal static class SaveFileKeys
{
    public static readonly JsonEncodedText MaterialInstance = JsonEncodedText.Encode("instanceID");

    private static readonly JsonEncodedText[] Encoded = Enum.GetNames<SaveFileKey>().Select(name => JsonEncodedText.Encode(name)).ToArray();
    private static readonly byte[][] Utf8 = Enum.GetNames<SaveFileKey>().Select(Encoding.UTF8.GetBytes).ToArray();

    public static JsonEncodedText Of(SaveFileKey key) => Encoded[(int)key];

    /// <summary>The key the reader stands on, or null for a key that names no field.</summary>
    public static SaveFileKey? Match(ref Utf8JsonReader reader)
    {
        for (int index = 0; index < Utf8.Length; index++)
        {
            if (reader.ValueTextEquals(Utf8[index]))
            {
                return (SaveFileKey)index;
            }
        }

        return null;
    }
}
