using System.Text;

namespace Tarvel;

/// <summary>
/// Writes one message of the .NET Remoting binary format whose root object is a single string: the
/// serialization header record, a string object record and the message end record.
/// </summary>
public static class NrbfString
{
    private const byte SerializedStreamHeader = 0;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const int RootId = 1;

    /// <summary>Appends one complete message holding <paramref name="value"/> to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, string value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(value);
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        writer.Write(SerializedStreamHeader);
        writer.Write(RootId);      // root object id
        writer.Write(-1);          // header id
        writer.Write(1);           // major version
        writer.Write(0);           // minor version
        writer.Write(BinaryObjectString);
        writer.Write(RootId);      // object id of the string
        writer.Write(value);       // length-prefixed (7-bit encoded byte count) UTF-8 text
        writer.Write(MessageEnd);
        writer.Flush();
    }
}
