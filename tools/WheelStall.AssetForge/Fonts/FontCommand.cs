using System.Text;

namespace WheelStall.AssetForge.Fonts;

/// <summary>
/// Writes Resources/Fonts/GameFont-Regular.ttf and GameFont-Bold.ttf: the Simplified Chinese
/// faces of Debian's Noto Sans CJK (fonts-noto-cjk, SIL OFL 1.1), cut to GB 2312, ASCII, common
/// punctuation and every character the game's files spell, with TrueType outlines.
/// </summary>
public static class FontCommand
{
    private const string CollectionFolder = "/usr/share/fonts/opentype/noto";
    private const string DebianCopyright = "/usr/share/doc/fonts-noto-cjk/copyright";
    private const int SimplifiedChineseFace = 2;

    public static int Run(string[] args)
    {
        var fontsFolder = Path.Combine(RepositoryPaths.GameResources, "Fonts");
        Directory.CreateDirectory(fontsFolder);
        // The process id in the name keeps two runs at the same time from overwriting or deleting
        // each other's list.
        var extraText = Path.Combine(Path.GetTempPath(), $"wheelstall-font-text-{Environment.ProcessId}.txt");
        File.WriteAllText(extraText, GameTextCharacters.Collect(RepositoryPaths.GameProject), new UTF8Encoding(false));
        try
        {
            var script = Path.Combine(RepositoryPaths.ToolProject, "Fonts", "subset_font.py");
            foreach (var (weight, collection) in new[] { ("Regular", "NotoSansCJK-Regular.ttc"), ("Bold", "NotoSansCJK-Bold.ttc") })
            {
                var source = Path.Combine(CollectionFolder, collection);
                // Checked before the script starts so that the message names the package to
                // install. FileNotFoundException is an IOException, so the entry point prints it
                // as a plain error.
                if (!File.Exists(source))
                {
                    throw new FileNotFoundException($"{source} is missing (apt-get install fonts-noto-cjk).");
                }

                var output = Path.Combine(fontsFolder, $"GameFont-{weight}.ttf");
                ExternalTool.Run(ExternalTool.Python, [script, source, SimplifiedChineseFace.ToString(System.Globalization.CultureInfo.InvariantCulture), extraText, output], "python3-fonttools");
                Console.WriteLine($"font: {Path.GetRelativePath(RepositoryPaths.Root, output)} ({new FileInfo(output).Length / 1024} KiB)");
            }
        }
        finally
        {
            File.Delete(extraText);
        }

        File.WriteAllText(Path.Combine(fontsFolder, "GameFont-LICENSE.txt"), LicenceText(), new UTF8Encoding(false));
        return 0;
    }

    private static string LicenceText()
    {
        var text = new StringBuilder();
        text.AppendLine("GameFont-Regular.ttf and GameFont-Bold.ttf are modified versions of Noto Sans CJK SC");
        text.AppendLine("(Regular and Bold) from Debian's fonts-noto-cjk package: cut to the characters the game");
        text.AppendLine("uses and converted from CFF to TrueType outlines by tools/WheelStall.AssetForge.");
        text.AppendLine();
        text.AppendLine("Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font Name 'Source'.");
        text.AppendLine();
        text.AppendLine("This Font Software is licensed under the SIL Open Font License, Version 1.1.");
        text.AppendLine();
        foreach (var line in OflLines())
        {
            text.AppendLine(line);
        }

        // AppendLine ends lines with the platform's newline, so they are unified here to give the
        // same bytes on Windows and Linux.
        return text.ToString().ReplaceLineEndings("\n");
    }

    // The licence text as Debian ships it: the stand-alone "License: SIL-1.1" paragraph (the one
    // with an indented body; the same line also closes a "Files:" paragraph), one space indented.
    private static List<string> OflLines()
    {
        var body = new List<string>();
        var inLicence = false;
        foreach (var line in File.ReadLines(DebianCopyright))
        {
            // The heading only arms the search. If the next line is not indented, nothing has been
            // collected and the last branch disarms it; if it is indented, collecting begins.
            if (line == "License: SIL-1.1")
            {
                inLicence = true;
            }
            else if (inLicence && line.StartsWith(' '))
            {
                body.Add(line == " ." ? string.Empty : line[1..]);
            }
            else if (body.Count > 0)
            {
                // The first unindented line after the body ends it, which keeps later paragraphs
                // out of the licence.
                break;
            }
            else
            {
                inLicence = false;
            }
        }

        return body.Count > 0 ? body : throw new InvalidDataException($"No SIL-1.1 licence text in {DebianCopyright}.");
    }
}
