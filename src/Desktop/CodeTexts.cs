using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using Nekoken.Engine;

namespace Nekoken.Desktop;

/// <summary>
/// The characters of the texts that game code writes on labels ("ログイン完了" and the like): every
/// string literal of an assembly, read from its metadata, so the font holds them without a list
/// kept by hand beside the code.
/// </summary>
internal static class CodeTexts
{
    public static HashSet<int> Codepoints(Assembly assembly)
    {
        var set = new HashSet<int>();
        try
        {
            using var pe = new PEReader(File.OpenRead(assembly.Location));
            var md = pe.GetMetadataReader();
            for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
                foreach (var rune in md.GetUserString(h).EnumerateRunes())
                    if (rune.Value >= 0x80) set.Add(rune.Value);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"cannot read the texts of {assembly.GetName().Name}: {e.Message}; some labels may miss glyphs");
        }
        return set;
    }
}
