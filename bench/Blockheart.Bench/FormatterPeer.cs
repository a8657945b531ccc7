using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Blockheart.Game;

namespace Blockheart.Bench;

/// <summary>The standard binary formatter on the save record, naming it as the stored form does: the peer the codec is timed against.</summary>
internal static class FormatterPeer
{
    private sealed class Binder : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            bool record = serializedType == typeof(Data.SaveData);
            assemblyName = record ? SaveRecordCodec.LibraryName : null;
            typeName = record ? SaveRecordCodec.ClassName : null;
        }

        public override Type BindToType(string assemblyName, string typeName) =>
            typeName == SaveRecordCodec.ClassName ? typeof(Data.SaveData) : Type.GetType($"{typeName}, {assemblyName}", true)!;
    }

    private static readonly BinaryFormatter s_formatter = new() { Binder = new Binder() };
    private static readonly MemoryStream s_stream = new(8192);

    /// <summary>Serialises the record into a kept stream and reads it back.</summary>
    public static Data.SaveData RoundTrip(Data.SaveData sd)
    {
        s_stream.SetLength(0);
        s_formatter.Serialize(s_stream, sd);
        s_stream.Position = 0;
        return (Data.SaveData)s_formatter.Deserialize(s_stream);
    }
}
