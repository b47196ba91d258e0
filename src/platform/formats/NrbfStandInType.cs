using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Blockhold.Platform;

/// <summary>
/// The decoder hands out arrays of objects only for an array type whose element name matches the
/// stored one. The platform must not name the game's types, so it makes an empty enumeration of
/// the stored name in a private in-memory library and asks with that.
/// </summary>
internal static class NrbfStandInType
{
    private static readonly ConcurrentDictionary<string, Type> Enums = new(StringComparer.Ordinal);
    private static readonly Lazy<ModuleBuilder> Module = new(() =>
        AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Blockhold.NrbfStandIns"), AssemblyBuilderAccess.Run)
            .DefineDynamicModule("StandIns"));
    private static readonly object Gate = new();

    /// <summary>An enumeration (Int32) named <paramref name="fullName"/>, made once per name.</summary>
    public static Type Enum(string fullName)
    {
        if (Enums.TryGetValue(fullName, out var known)) return known;
        // Chunks are decoded on several threads at once; a name may be defined only once.
        lock (Gate)
        {
            if (Enums.TryGetValue(fullName, out known)) return known;
            var made = Module.Value.DefineEnum(fullName, TypeAttributes.Public, typeof(int)).CreateType();
            Enums[fullName] = made;
            return made;
        }
    }
}
