using System.Diagnostics;
using Raylib_cs;

namespace Skysling.Desktop.UI;

/// <summary>The UI font: the system's sans-serif TrueType face when one is installed, raylib's own otherwise.</summary>
internal sealed class FontSet : IDisposable
{
    private const int BaseSize = 64;

    // ASCII, Latin-1 and the typographic marks UI text uses (dashes, quotes, bullet, ellipsis, arrows).
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x00B7 })
        .Distinct().ToArray();
    private readonly bool _loaded;

    public FontSet()
        : this(FindSans())
    {
    }

    /// <param name="path">The face to load (<see cref="FindSans"/>'s answer), or null for raylib's own.</param>
    public FontSet(string? path)
    {
        if (path is not null)
        {
            Regular = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
            _loaded = Regular.Texture.Id > 0 && Regular.GlyphCount > 0;
            if (_loaded)
            {
                Raylib.GenTextureMipmaps(ref Regular.Texture);
                Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Trilinear);
                Source = path;
            }
        }
        if (!_loaded) Regular = Raylib.GetFontDefault();
        var bold = path is null ? null : BoldBeside(path);
        if (_loaded && bold is not null)
        {
            Bold = Raylib.LoadFontEx(bold, BaseSize, Codepoints, Codepoints.Length);
            if (Bold.Texture.Id > 0)
            {
                Raylib.GenTextureMipmaps(ref Bold.Texture);
                Raylib.SetTextureFilter(Bold.Texture, TextureFilter.Trilinear);
                HasBold = true;
            }
        }
        if (!HasBold) Bold = Regular;
    }

    public Font Regular;

    public Font Bold;

    public bool HasBold { get; }

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? Source { get; }

    private static string? BoldBeside(string path)
    {
        var candidate = path.Replace("Sans.ttf", "Sans-Bold.ttf", StringComparison.Ordinal);
        return candidate != path && File.Exists(candidate) ? candidate : null;
    }

    internal static string? FindSans()
    {
        try
        {
            var fcMatch = Skysling.Engine.Core.ProgramPath.Find("fc-match");
            using var p = fcMatch is null ? null : Process.Start(new ProcessStartInfo(fcMatch, "-f %{file} sans:style=Book")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is not null)
            {
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)) return file;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: search the usual folders instead.
        }
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "C:\\Windows\\Fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var name in new[] { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf" })
            {
                var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(Regular);
        if (HasBold) Raylib.UnloadFont(Bold);
    }
}
