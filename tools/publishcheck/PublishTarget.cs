namespace Blockhold.PublishCheck;

/// <summary>
/// What a publish of the game for one runtime must hold: the launcher, the game's assemblies with
/// precompiled code for that system and processor, the runtime itself and the window library,
/// each an image of the right kind. <see cref="Check"/> lists what is wrong.
/// </summary>
public sealed record PublishTarget(string Rid, ImageFormat Format, Cpu Cpu, CodeOs Os)
{
    public const string App = "Blockhold.Desktop";

    /// <summary>The game's own assemblies, each compiled ahead of time.</summary>
    public static readonly string[] Assemblies = [App + ".dll", "Blockhold.dll", "Blockhold.Platform.dll"];

    public static readonly PublishTarget[] All =
    [
        new("linux-x64", ImageFormat.Elf, Cpu.X64, CodeOs.Linux),
        new("win-x64", ImageFormat.Pe, Cpu.X64, CodeOs.Windows),
        new("osx-x64", ImageFormat.MachO, Cpu.X64, CodeOs.Apple),
        new("osx-arm64", ImageFormat.MachO, Cpu.Arm64, CodeOs.Apple),
    ];

    public static PublishTarget? Find(string rid) => All.FirstOrDefault(t => t.Rid == rid);

    private string Launcher => Os == CodeOs.Windows ? App + ".exe" : App;

    private string NativeName(string library) => Os switch
    {
        CodeOs.Windows => library + ".dll",
        CodeOs.Apple => "lib" + library + ".dylib",
        _ => "lib" + library + ".so",
    };

    /// <summary>Every fault of the publish in <paramref name="folder"/>; empty when it is sound.</summary>
    public IReadOnlyList<string> Check(string folder)
    {
        var faults = new List<string>();
        void Expect(string file, Func<BinaryImage, bool> test, string wanted)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                faults.Add($"{file}: missing");
                return;
            }
            var image = BinaryImage.Read(path);
            if (!test(image)) faults.Add($"{file}: {image}, wanted {wanted}");
        }

        bool Native(BinaryImage i) => i.Format == Format && i.Cpus.Contains(Cpu);
        string native = $"{Format} {Cpu}";
        Expect(Launcher, i => Native(i) && (Os != CodeOs.Windows || i.IsWindowed), Os == CodeOs.Windows ? native + " windowed" : native);
        foreach (var assembly in Assemblies.Append("System.Private.CoreLib.dll"))
            Expect(assembly, i => i.IsReadyToRun && i.ReadyToRunOs == Os && i.Cpus.SequenceEqual([Cpu]), $"ReadyToRun for {Os} {Cpu}");
        Expect(NativeName("coreclr"), Native, native);
        Expect(NativeName("raylib"), Native, native);
        return faults;
    }
}
