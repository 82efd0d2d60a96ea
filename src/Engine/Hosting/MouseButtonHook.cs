using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Listens to the window's mouse-button events as they arrive, ahead of raylib (which only keeps
/// the state at the end of each event poll and so loses a press released in the same poll).
/// raylib links its window library privately: the hook finds its button-callback setter in the
/// library's symbol table and chains to raylib's own callback. Where that is not possible the
/// host falls back to the per-frame state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    static PointerLatch? _latch;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    public static bool TryInstall(PointerLatch latch)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return false;
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var path = LoadedPath("libraylib");
            if (path == null) return false;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2) return false;
            var initWindow = NativeLibrary.GetExport(lib, "InitWindow");
            var baseAddress = initWindow - (nint)symbols["InitWindow"];
            var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            _latch = latch;
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setter(window, (nint)ours);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"short clicks may be missed: {e.Message}");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action is 0 or 1) _latch?.Edge(action == 1);
        if (_previous != null) _previous(window, button, action, mods);
    }

    static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name + ".so", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        var shoff = (long)BitConverter.ToUInt64(f, 0x28);
        int shentsize = BitConverter.ToUInt16(f, 0x3A), shnum = BitConverter.ToUInt16(f, 0x3C);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > f.Length) return found;
        var wanted = new HashSet<string>(names);
        for (var i = 0; i < shnum; i++)
        {
            var sh = (int)(shoff + (long)i * shentsize);
            if (BitConverter.ToUInt32(f, sh + 4) != 2) continue; // the full symbol table
            var off = (long)BitConverter.ToUInt64(f, sh + 0x18);
            var size = (long)BitConverter.ToUInt64(f, sh + 0x20);
            var link = (int)BitConverter.ToUInt32(f, sh + 0x28);
            if (link >= shnum || off + size > f.Length) return found;
            var strSh = (int)(shoff + (long)link * shentsize);
            var strOff = (long)BitConverter.ToUInt64(f, strSh + 0x18);
            var strSize = (long)BitConverter.ToUInt64(f, strSh + 0x20);
            if (strOff + strSize > f.Length) return found;
            for (var s = off; s + 24 <= off + size; s += 24)
            {
                var nameOff = BitConverter.ToUInt32(f, (int)s);
                if (nameOff >= strSize) continue;
                var start = (int)(strOff + nameOff);
                var end = Array.IndexOf(f, (byte)0, start, (int)(strSize - nameOff));
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(f, start, end - start);
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(f, (int)s + 8);
            }
        }
        return found;
    }
}
