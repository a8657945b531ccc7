using System.Buffers.Binary;
using System.Text;

namespace Blockheart.Game.Core;

/// <summary>
/// Writes the few MS-NRBF records the save record needs (header, library, one class with member types,
/// primitive members, member references, single-dimension primitive arrays, rectangular byte arrays,
/// end), in exactly the layout the standard .NET binary formatter produces for such a class.
///
/// Written by hand because the runtime offers no NRBF writer (System.Formats.Nrbf only reads) and the
/// binary formatter that wrote this format is unsafe and removed from the runtime.
/// </summary>
public sealed class NrbfWriter
{
    // Record types (MS-NRBF 2.1.2.1).
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    /// <summary>Member type kinds (BinaryTypeEnumeration).</summary>
    public enum BinaryType : byte
    {
        Primitive = 0,
        SystemClass = 3,
        PrimitiveArray = 7,
    }

    /// <summary>Primitive kinds (PrimitiveTypeEnumeration).</summary>
    public enum PrimitiveType : byte
    {
        Byte = 2,
        Int32 = 8,
        Int64 = 9,
        Single = 11,
        UInt32 = 15,
    }

    private byte[] _buf;
    private int _len;

    public NrbfWriter(int capacity = 4096) => _buf = new byte[capacity];

    public int Length => _len;

    public ReadOnlySpan<byte> Written => _buf.AsSpan(0, _len);

    public void Clear() => _len = 0;

    public void Header(int rootId)
    {
        Byte(SerializedStreamHeader);
        Int32(rootId);
        Int32(-1); // header id
        Int32(1); // major version
        Int32(0); // minor version
    }

    public void Library(int libraryId, string name)
    {
        Byte(BinaryLibrary);
        Int32(libraryId);
        String(name);
    }

    /// <summary>The class record's head: id, name, member names and their type infos, library id.</summary>
    public void ClassHead(int objectId, string className, ReadOnlySpan<Member> members, int libraryId)
    {
        Byte(ClassWithMembersAndTypes);
        Int32(objectId);
        String(className);
        Int32(members.Length);
        foreach (var m in members)
        {
            String(m.Name);
        }
        foreach (var m in members)
        {
            Byte((byte)m.Kind);
        }
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case BinaryType.Primitive:
                case BinaryType.PrimitiveArray:
                    Byte((byte)m.Primitive);
                    break;
                case BinaryType.SystemClass:
                    String(m.ClassName!);
                    break;
            }
        }
        Int32(libraryId);
    }

    public void Reference(int id)
    {
        Byte(MemberReference);
        Int32(id);
    }

    public void PrimitiveArray(int id, ReadOnlySpan<byte> values)
    {
        ArrayHead(id, values.Length, PrimitiveType.Byte);
        Bytes(values);
    }

    public void PrimitiveArray(int id, ReadOnlySpan<int> values)
    {
        ArrayHead(id, values.Length, PrimitiveType.Int32);
        Ensure(values.Length * 4);
        foreach (var v in values)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_buf.AsSpan(_len), v);
            _len += 4;
        }
    }

    /// <summary>A rectangular byte array of rank 2, elements row after row.</summary>
    public void RectangularBytes(int id, byte[,] values)
    {
        Byte(BinaryArray);
        Int32(id);
        Byte(2); // BinaryArrayTypeEnumeration.Rectangular
        Int32(2); // rank
        Int32(values.GetLength(0));
        Int32(values.GetLength(1));
        Byte((byte)BinaryType.Primitive);
        Byte((byte)PrimitiveType.Byte);
        Bytes(System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref values[0, 0], values.Length));
    }

    public void End() => Byte(MessageEnd);

    private void ArrayHead(int id, int length, PrimitiveType type)
    {
        Byte(ArraySinglePrimitive);
        Int32(id);
        Int32(length);
        Byte((byte)type);
    }

    public void Byte(byte b)
    {
        Ensure(1);
        _buf[_len++] = b;
    }

    public void Int32(int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    }

    public void UInt32(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    }

    public void Int64(long v)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    }

    public void Single(float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    }

    /// <summary>A length-prefixed UTF-8 string (7-bit encoded length).</summary>
    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        Ensure(n + 5);
        uint v = (uint)n;
        while (v >= 0x80)
        {
            _buf[_len++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buf[_len++] = (byte)v;
        _len += Encoding.UTF8.GetBytes(s, _buf.AsSpan(_len));
    }

    private void Bytes(ReadOnlySpan<byte> b)
    {
        b.CopyTo(Take(b.Length));
    }

    /// <summary>Makes room for n more bytes and hands back where they go.</summary>
    private Span<byte> Take(int n)
    {
        Ensure(n);
        var span = _buf.AsSpan(_len, n);
        _len += n;
        return span;
    }

    private void Ensure(int more)
    {
        if (_len + more > _buf.Length)
        {
            Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _len + more));
        }
    }

    /// <summary>One member of a class record: its name and its type info.</summary>
    public readonly record struct Member(string Name, BinaryType Kind, PrimitiveType Primitive = 0, string? ClassName = null)
    {
        public static Member Of(string name, PrimitiveType p) => new(name, BinaryType.Primitive, p);

        public static Member ArrayOf(string name, PrimitiveType p) => new(name, BinaryType.PrimitiveArray, p);

        public static Member SystemClass(string name, string className) => new(name, BinaryType.SystemClass, ClassName: className);
    }
}
