using System.Security.Cryptography;
using System.Text;

namespace GlowStudio.ContentBaker;

/// <summary>Hex SHA-256 digests that key renders and outputs by what they are made from.</summary>
public static class ContentHash
{
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Of(params IEnumerable<string> parts)
    {
        var text = new StringBuilder();
        foreach (string part in parts)
        {
            text.Append(part.Length).Append(':').Append(part).Append('\n');
        }

        return Of(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
