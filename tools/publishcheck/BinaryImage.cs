using System.Buffers.Binary;

namespace Blockhold.PublishCheck;

/// <summary>The file formats of executable images that a publish holds.</summary>
public enum ImageFormat
{
    Unknown,
    Pe,
    Elf,
    MachO,
}

/// <summary>The processors an image can be made for.</summary>
public enum Cpu
{
    Unknown,
    X86,
    X64,
    Arm64,
}

/// <summary>The system a ReadyToRun image's precompiled code is for.</summary>
public enum CodeOs
{
    None,
    Windows,
    Linux,
    Apple,
    FreeBsd,
    NetBsd,
}

/// <summary>
/// What the headers of an executable image say: its format, the processors it is for (a universal
/// Mach-O file is for several), and for a PE file whether it holds ahead-of-time (ReadyToRun) code,
/// for which system, and whether it is a windowed program.
/// </summary>
public sealed record BinaryImage(ImageFormat Format, IReadOnlyList<Cpu> Cpus)
{
    private const ushort MachineI386 = 0x014C, MachineAmd64 = 0x8664, MachineArm64 = 0xAA64;
    private const ushort SubsystemWindowsGui = 2;

    // A ReadyToRun image's machine field is the processor's, exclusive-or the system's mark.
    private static readonly (CodeOs Os, ushort Mark)[] OsMarks =
    [
        (CodeOs.Windows, 0), (CodeOs.Linux, 0x7B79), (CodeOs.Apple, 0x4644), (CodeOs.FreeBsd, 0xADC4), (CodeOs.NetBsd, 0x1993),
    ];

    /// <summary>A managed (.NET) assembly: it has a runtime header.</summary>
    public bool IsManaged { get; init; }

    /// <summary>Holds precompiled code (a ReadyToRun header), not only intermediate language.</summary>
    public bool IsReadyToRun { get; init; }

    /// <summary>The system the precompiled code is for (None for plain images).</summary>
    public CodeOs ReadyToRunOs { get; init; }

    /// <summary>A PE program that opens no console window.</summary>
    public bool IsWindowed { get; init; }

    public static BinaryImage Read(string path) => Read(File.ReadAllBytes(path));

    public static BinaryImage Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 64 && bytes[0] == 'M' && bytes[1] == 'Z') return ReadPe(bytes);
        if (bytes.Length >= 20 && bytes[0] == 0x7F && bytes[1] == 'E' && bytes[2] == 'L' && bytes[3] == 'F') return ReadElf(bytes);
        if (bytes.Length >= 8) return ReadMachO(bytes);
        return new BinaryImage(ImageFormat.Unknown, []);
    }

    public override string ToString()
    {
        string what = $"{Format} {string.Join("+", Cpus)}";
        if (IsReadyToRun) what += $" ReadyToRun for {ReadyToRunOs}";
        else if (IsManaged) what += " intermediate language only";
        if (IsWindowed) what += " windowed";
        return what;
    }

    private static BinaryImage Unknown => new(ImageFormat.Unknown, []);

    private static BinaryImage ReadPe(ReadOnlySpan<byte> b)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(b[0x3C..]);
        if (pe < 0 || pe + 24 > b.Length || b[pe] != 'P' || b[pe + 1] != 'E' || b[pe + 2] != 0 || b[pe + 3] != 0) return Unknown;
        int coff = pe + 4;
        ushort machine = BinaryPrimitives.ReadUInt16LittleEndian(b[coff..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(b[(coff + 2)..]);
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(b[(coff + 16)..]);
        int optional = coff + 20;
        if (optional + optionalSize > b.Length || optionalSize < 70) return Unknown;
        bool plus = BinaryPrimitives.ReadUInt16LittleEndian(b[optional..]) == 0x20B;
        ushort subsystem = BinaryPrimitives.ReadUInt16LittleEndian(b[(optional + 68)..]);
        int directories = optional + (plus ? 112 : 96);
        int sectionTable = optional + optionalSize;

        // The runtime header (directory 14) marks a managed assembly; its ManagedNativeHeader, ReadyToRun code.
        bool managed = false, readyToRun = false;
        if (directories + 15 * 8 <= sectionTable)
        {
            uint cliRva = BinaryPrimitives.ReadUInt32LittleEndian(b[(directories + 14 * 8)..]);
            if (cliRva != 0 && ToOffset(b, sectionTable, sections, cliRva) is int cli && cli + 72 <= b.Length)
            {
                managed = true;
                readyToRun = BinaryPrimitives.ReadUInt32LittleEndian(b[(cli + 64)..]) != 0;
            }
        }

        var (cpu, os) = (Cpu.Unknown, CodeOs.None);
        foreach (var (markOs, mark) in OsMarks)
        {
            var c = PeCpu((ushort)(machine ^ mark));
            if (c == Cpu.Unknown) continue;
            (cpu, os) = (c, markOs);
            break;
        }
        return new BinaryImage(ImageFormat.Pe, cpu == Cpu.Unknown ? [] : [cpu])
        {
            IsManaged = managed,
            IsReadyToRun = readyToRun,
            ReadyToRunOs = readyToRun ? os : CodeOs.None,
            IsWindowed = subsystem == SubsystemWindowsGui,
        };
    }

    private static Cpu PeCpu(ushort machine) => machine switch
    {
        MachineI386 => Cpu.X86,
        MachineAmd64 => Cpu.X64,
        MachineArm64 => Cpu.Arm64,
        _ => Cpu.Unknown,
    };

    private static int? ToOffset(ReadOnlySpan<byte> b, int table, int count, uint rva)
    {
        for (int i = 0; i < count; i++)
        {
            int s = table + i * 40;
            if (s + 40 > b.Length) return null;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[(s + 8)..]);
            uint address = BinaryPrimitives.ReadUInt32LittleEndian(b[(s + 12)..]);
            uint raw = BinaryPrimitives.ReadUInt32LittleEndian(b[(s + 20)..]);
            if (rva >= address && rva < address + size) return (int)(raw + (rva - address));
        }
        return null;
    }

    private static BinaryImage ReadElf(ReadOnlySpan<byte> b)
    {
        bool little = b[5] == 1;
        ushort machine = little ? BinaryPrimitives.ReadUInt16LittleEndian(b[18..]) : BinaryPrimitives.ReadUInt16BigEndian(b[18..]);
        Cpu cpu = machine switch
        {
            3 => Cpu.X86,
            62 => Cpu.X64,
            183 => Cpu.Arm64,
            _ => Cpu.Unknown,
        };
        return new BinaryImage(ImageFormat.Elf, cpu == Cpu.Unknown ? [] : [cpu]);
    }

    private static BinaryImage ReadMachO(ReadOnlySpan<byte> b)
    {
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(b);
        if (magic is 0xFEEDFACF or 0xFEEDFACE)
            return new BinaryImage(ImageFormat.MachO, MachCpu(BinaryPrimitives.ReadInt32LittleEndian(b[4..])) is var c and not Cpu.Unknown ? [c] : []);
        // A universal file: a big-endian table of the images it holds.
        if (BinaryPrimitives.ReadUInt32BigEndian(b) != 0xCAFEBABE) return Unknown;
        // (Java class files share the mark; their next word is a version, far above any count of images.)
        uint count = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
        if (count > 16 || 8 + count * 20 > b.Length) return Unknown;
        var cpus = new List<Cpu>();
        for (int i = 0; i < count; i++)
            if (MachCpu(BinaryPrimitives.ReadInt32BigEndian(b[(8 + i * 20)..])) is var c and not Cpu.Unknown) cpus.Add(c);
        return new BinaryImage(ImageFormat.MachO, cpus);
    }

    private static Cpu MachCpu(int cputype) => cputype switch
    {
        7 => Cpu.X86,
        0x01000007 => Cpu.X64,
        0x0100000C => Cpu.Arm64,
        _ => Cpu.Unknown,
    };
}
