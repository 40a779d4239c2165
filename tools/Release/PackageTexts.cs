namespace Release;

/// <summary>The texts an installed game carries for the desktop, the software centre and the manual.</summary>
internal static class PackageTexts
{
    /// <summary>The program's identity for the desktop, the software centre and macOS (reverse domain name).</summary>
    public const string Id = "example.kartio.Kartio";

    /// <summary>
    /// Serves as the AppStream summary and as the first line of the Debian description, so it must
    /// stay a single line: in the control file a line break would start another field.
    /// </summary>
    public const string Summary = "Memory card game for children";

    public const string Maintainer = "Kartio developers <games@kartio.example>";

    public const string Homepage = "https://kartio.example/";

    /// <summary>The README's pictures, in the order the README shows them, with their captions.</summary>
    public static readonly (string File, string Caption)[] Screenshots =
    [
        ("menu.png", "The menu of picture sets"),
        ("table.png", "A dealt table, each block on its own tray"),
        ("pair.png", "A found pair, marked with stars"),
        ("next-table.png", "The next, larger table"),
    ];

    /// <summary>
    /// Exec and Icon are bare names, so the desktop finds them through the PATH and the icon theme.
    /// MetaInfo's launchable refers to this entry as Id plus ".desktop", so the entry has to be
    /// installed under that file name.
    /// </summary>
    public static string DesktopEntry => """
        [Desktop Entry]
        Type=Application
        Name=Kartio
        GenericName=Memory Game
        Comment=Turn two cards at a time and find the pairs
        Exec=kartio
        Icon=kartio
        Terminal=false
        Categories=Education;Game;KidsGame;
        Keywords=memory;cards;pairs;children;
        StartupWMClass=Kartio

        """;

    /// <summary>
    /// The base is joined to each file name with nothing between, so it must end in a slash;
    /// Program checks that for the command line. Text goes in without XML escaping, so captions and
    /// the summary must stay free of &amp; and &lt;.
    /// </summary>
    public static string MetaInfo(string version, string screenshotBase)
    {
        // Only the first picture gets type="default", the one a software centre shows first, so
        // the order of Screenshots matters: here menu.png is the default. Each block keeps four
        // spaces of indentation and ends with a newline, ready to be joined.
        var shots = string.Concat(Screenshots.Select((s, i) => $"""
                <screenshot{(i == 0 ? " type=\"default\"" : "")}>
                  <caption>{s.Caption}</caption>
                  <image>{screenshotBase}{s.File}</image>
                </screenshot>

            """));
        // The XML declaration has to be the very first text, which holds because a raw string
        // drops the line break after its opening quotes and the common margin. The shots stand at
        // the margin since they bring their own indentation; the two spaces after them indent the
        // closing tag.
        return $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <component type="desktop-application">
              <id>{Id}</id>
              <metadata_license>CC0-1.0</metadata_license>
              <project_license>LicenseRef-proprietary</project_license>
              <name>Kartio</name>
              <summary>{Summary}</summary>
              <developer id="example.kartio">
                <name>Kartio developers</name>
              </developer>
              <description>
                <p>
                  A child picks a picture set, then turns two cards at a time on two blocks that hold the same
                  pictures in different arrangements. Pairs stay up, wrong pairs turn back, and every cleared
                  table brings a larger one, from 3 × 3 up to 5 × 5 cards per block.
                </p>
                <p>
                  It plays with a mouse, a touch screen, the keyboard or a gamepad, speaks the names of the
                  pictures, and keeps its settings in the player's own folders.
                </p>
              </description>
              <launchable type="desktop-id">{Id}.desktop</launchable>
              <icon type="stock">kartio</icon>
              <url type="homepage">{Homepage}</url>
              <categories>
                <category>Education</category>
                <category>Game</category>
                <category>KidsGame</category>
              </categories>
              <screenshots>
            {shots}  </screenshots>
              <content_rating type="oars-1.1"/>
              <releases>
                <release version="{version}" date="2026-01-01"/>
              </releases>
            </component>

            """;
    }

    /// <summary>
    /// With two dollar signs only double braces are filled in, so single braces would stay literal.
    /// Backslashes reach roff unchanged, and the margin is stripped so that each request starts
    /// with its dot in the first column; a text line beginning with a dot would be read as a
    /// request too.
    /// </summary>
    public static string ManPage(string version) => $$"""
        .TH KARTIO 6 "2026-01-01" "Kartio {{version}}" "Games"
        .SH NAME
        kartio \- memory card game for children
        .SH SYNOPSIS
        .B kartio
        [\fIOPTION\fR]...
        .SH DESCRIPTION
        .B kartio
        opens a window with the intro, then the menu of picture sets and the game: turn two cards at a
        time on two blocks that hold the same pictures in different arrangements.
        Pairs stay up, wrong pairs turn back, and every cleared table brings a larger one.
        .PP
        Point and click or tap; the arrow keys, Tab or a gamepad move a ring over the cards and Space or
        Enter presses.
        M mutes all sound, F11 or Alt+Enter switch to full screen, and holding the gear at the top right
        for two seconds (or Ctrl+Shift+S) opens the parents' corner with the volumes.
        .SH OPTIONS
        .TP
        .B \-SkipIntro
        go straight to the game (any argument containing "skip").
        .TP
        .B \-\-autoplay
        the game plays itself, for demonstrations.
        .TP
        .BI \-\-screenshot " FILE"
        write a PNG of the window after a second.
        .TP
        .B \-\-version
        print the version and exit.
        .TP
        .B \-\-help
        list every option and exit.
        .SH FILES
        .TP
        .I $XDG_DATA_HOME/Kartio
        settings and the protected credential store (by default
        .IR ~/.local/share/Kartio ).
        .TP
        .I $XDG_CONFIG_HOME/Kartio/kartio.settings.json
        optional settings of the game's core, read after the installation's own (by default in
        .IR ~/.config/Kartio ).
        .SH EXIT STATUS
        0 when the window was closed, 2 for a mistake on the command line or when there is no display.

        """;

    public static string Copyright => """
        Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
        Upstream-Name: Kartio
        Upstream-Contact: Kartio developers <games@kartio.example>
        Source: https://kartio.example/

        Files: *
        Copyright: 2026 Kartio developers
        License: LicenseRef-proprietary
         All rights reserved by the Kartio developers; the parts below are under their own licences.

        Files: usr/lib/kartio/Assets/Resources/Sprites/Kartio/1/* usr/lib/kartio/Assets/Resources/Sprites/Kartio/2/*
         usr/lib/kartio/Assets/Resources/Sprites/Kartio/3/* usr/lib/kartio/Assets/Resources/Sprites/Kartio/4/*
         usr/lib/kartio/Assets/Resources/Sprites/Kartio/Common/*
        Copyright: 2013-2017 Google Inc. (emoji artwork); 2026 Kartio developers (composition)
        License: Apache-2.0
         On Debian systems the full text is in /usr/share/common-licenses/Apache-2.0.

        Files: usr/lib/kartio/Assets/Resources/AudioClips/Kartio/*/Voice/*
        Copyright: 2003 Carnegie Mellon University (voice data)
        License: EST-2003
         The spoken names are made with a permissively licensed speech voice whose notice asks to be
         kept: permission is granted to use, copy, modify and distribute it and its output, provided the
         copyright notice and this permission notice are kept.

        Files: usr/lib/kartio/Fonts/*
        Copyright: 2003 Bitstream, Inc.; 2006 Tavmjong Bah (DejaVu changes)
        License: Bitstream-Vera
         The DejaVu fonts are free to use, copy, modify and distribute with the fonts, provided the
         copyright and licence notices are kept and modified fonts are renamed.

        Files: usr/lib/kartio/libraylib.so
        Copyright: 2013-2025 Ramon Santamaria and contributors
        License: Zlib
         This software is provided 'as-is', without any express or implied warranty. Permission is
         granted to anyone to use it for any purpose, including commercial applications, and to alter
         and redistribute it freely, subject to the usual zlib restrictions.

        Files: usr/lib/kartio/Kartio
        Copyright: .NET Foundation and contributors (runtime, libraries); contributors of Raylib-cs,
         StbImageSharp, NVorbis, NLayer and System.CommandLine (compiled into the program)
        License: MIT
         Permission is hereby granted, free of charge, to any person obtaining a copy of this software,
         to deal in the software without restriction, provided the copyright and permission notices are
         included in all copies or substantial portions of the software.

        """;

    /// <summary>
    /// The layout is fixed by Debian: two spaces before the entry, one before the trailer's dashes
    /// and two between maintainer and date. Nothing reads the clock, so the same version always
    /// gives the same text.
    /// </summary>
    public static string Changelog(string version) => $"""
        kartio ({version}) unstable; urgency=medium

          * Release {version}.

         -- {Maintainer}  Thu, 01 Jan 2026 00:00:00 +0000

        """;

    /// <summary>
    /// Debian counts Installed-Size in units of 1024 bytes, so the caller passes kilobytes, not
    /// bytes. A bar in Depends separates alternatives: any one of the three libicu packages is
    /// enough. Description lines after the first need their leading space, or they would be read as
    /// new fields.
    /// </summary>
    public static string Control(string version, long installedKilobytes) => $"""
        Package: kartio
        Version: {version}
        Architecture: amd64
        Maintainer: {Maintainer}
        Installed-Size: {installedKilobytes}
        Depends: libc6 (>= 2.34), libgl1, libx11-6, libxi6, libxrandr2, libxinerama1, libxcursor1, libasound2 | libasound2t64, libicu72 | libicu74 | libicu76, zlib1g
        Section: education
        Priority: optional
        Homepage: {Homepage}
        Description: {Summary}
         A child picks a picture set, then turns two cards at a time on two blocks
         that hold the same pictures in different arrangements. Pairs stay up, wrong
         pairs turn back, and every cleared table brings a larger one (3 x 3 up to
         5 x 5 cards per block).

        """;

    /// <summary>
    /// The exec replaces the shell with the game, so the game's exit status reaches the caller
    /// directly. The quoted "$@" keeps each argument whole, for example a screenshot file name with
    /// a space in it.
    /// </summary>
    public static string Launcher => """
        #!/bin/sh
        exec /usr/lib/kartio/Kartio "$@"

        """;
}
