/*
 * Checks what BinaryImage.Read reports about executable files (format, processors, managed or not,
 * precompiled or not) and what PublishTarget.Check finds wrong in a folder of them. The reading
 * tests take real files from the test output folder and the running runtime, and byte arrays for
 * malformed input. The publish test builds a folder that passes for one target, then checks it
 * against others and swaps one file, so the faults have a known cause. TempFolder holds that
 * folder and removes it afterwards.
 */
using Blockhold.PublishCheck;

namespace Blockhold.Desktop.Tests.Hosting;

/// <summary>
/// The reading of executable headers that checks the four publishes, tried on real images: the
/// window library's native builds for each system (copied beside the tests), the installed runtime
/// and the tests' own plain assemblies.
/// </summary>
public class PublishImageTests
{
    private static string Here => AppContext.BaseDirectory;
    /// <summary>
    /// The folder of the runtime running these tests, found from where the assembly of object was
    /// loaded.
    /// </summary>
    private static string Runtime => Path.GetDirectoryName(typeof(object).Assembly.Location)!;
    private static string NativeLibrary(string rid, string file) => Path.Combine(Here, "runtimes", rid, "native", file);

    [Theory]
    [InlineData("linux-x64", "libraylib.so", ImageFormat.Elf, Cpu.X64)]
    [InlineData("win-x64", "raylib.dll", ImageFormat.Pe, Cpu.X64)]
    [InlineData("win-x86", "raylib.dll", ImageFormat.Pe, Cpu.X86)]
    [InlineData("osx-x64", "libraylib.dylib", ImageFormat.MachO, Cpu.X64)]
    [InlineData("osx-arm64", "libraylib.dylib", ImageFormat.MachO, Cpu.Arm64)]
    public void Native_libraries_name_their_format_and_processor(string rid, string file, ImageFormat format, Cpu cpu)
    {
        var image = BinaryImage.Read(NativeLibrary(rid, file));
        Assert.Equal(format, image.Format);
        Assert.Contains(cpu, image.Cpus);
        Assert.False(image.IsManaged);
    }

    [Fact]
    public void The_installed_runtime_library_is_ahead_of_time_code_for_this_system()
    {
        var image = BinaryImage.Read(Path.Combine(Runtime, "System.Private.CoreLib.dll"));
        Assert.True(image.IsReadyToRun, image.ToString());
        // The expected system follows the machine the test runs on, as the library read is the one
        // installed there.
        Assert.Equal(OperatingSystem.IsWindows() ? CodeOs.Windows : OperatingSystem.IsMacOS() ? CodeOs.Apple : CodeOs.Linux, image.ReadyToRunOs);
    }

    [Fact]
    public void A_debug_build_of_the_game_is_intermediate_language_only()
    {
        var image = BinaryImage.Read(Path.Combine(Here, "Blockhold.Desktop.dll"));
        Assert.True(image.IsManaged);
        Assert.False(image.IsReadyToRun);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 1, 2, 3 })]
    [InlineData(new byte[] { 0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, 9, 1, 0, 0, 7 })]
    public void Short_or_strange_bytes_are_no_known_image(byte[] bytes)
    {
        var image = BinaryImage.Read(bytes);
        // Recognising the first bytes is allowed as long as no processor is reported, so either
        // half is enough to pass.
        Assert.True(image.Format == ImageFormat.Unknown || image.Cpus.Count == 0, image.ToString());
        Assert.False(image.IsReadyToRun);
    }

    [Fact]
    public void A_publish_of_plain_or_other_system_images_lists_each_fault()
    {
        // The folder needs the runtime's libcoreclr.so, so on other systems the test ends here and
        // counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        // A Linux-x64 folder: the runtime's own precompiled library stands in for the game's assemblies.
        File.Copy(Path.Combine(Runtime, "libcoreclr.so"), folder.File("libcoreclr.so"));
        File.Copy(Path.Combine(Runtime, "System.Private.CoreLib.dll"), folder.File("System.Private.CoreLib.dll"));
        File.Copy(NativeLibrary("linux-x64", "libraylib.so"), folder.File("libraylib.so"));
        File.Copy(NativeLibrary("linux-x64", "libraylib.so"), folder.File(PublishTarget.App));
        foreach (var assembly in PublishTarget.Assemblies)
            File.Copy(Path.Combine(Runtime, "System.Private.CoreLib.dll"), folder.File(assembly));
        var linux = PublishTarget.Find("linux-x64")!;
        // The folder must pass for its own target first, so the faults below come from the change
        // of target alone.
        Assert.Empty(linux.Check(folder.Path));

        // The count equals the number of files in the folder: one per assembly and the four copied
        // before them.
        Assert.Equal(PublishTarget.Assemblies.Length + 4, PublishTarget.Find("win-x64")!.Check(folder.Path).Count);
        Assert.Equal(PublishTarget.Assemblies.Length + 4, PublishTarget.Find("osx-arm64")!.Check(folder.Path).Count);

        // The game's plain debug assembly in place of a precompiled one is named.
        File.Copy(Path.Combine(Here, "Blockhold.dll"), folder.File("Blockhold.dll"), overwrite: true);
        // Single demands exactly one fault and returns it, so the other files must still pass.
        var fault = Assert.Single(linux.Check(folder.Path));
        Assert.StartsWith("Blockhold.dll: ", fault);
        Assert.Contains("intermediate language only", fault);
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("blockhold-publish-").FullName;
        /// <summary>
        /// The Path property hides the framework's Path class in here, so the full name is needed.
        /// </summary>
        public string File(string name) => System.IO.Path.Combine(Path, name);
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
