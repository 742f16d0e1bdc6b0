#!/usr/bin/env bash
# Builds the release: one self-contained folder per platform, which runs without the .NET SDK.
#   ./publish.sh                 linux-x64, win-x64 and osx-arm64
#   ./publish.sh linux-x64       only the platforms named
# Each lands in publish/<rid>/chess-treasures-<version>-<rid>/: the game (chess-treasures), the level tools
# (chess-treasures-tools) beside it, the assets beside both, compiled ahead of time (ReadyToRun) so the game
# starts without waiting for the JIT; the Linux folder also holds a .desktop file and the icon.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64 win-x64 osx-arm64)
fi

version=$(dotnet msbuild src/ChessTreasures/ChessTreasures.csproj -getProperty:Version)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-arm64) ;;
        *) echo "publish.sh: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac

    out="publish/$rid/chess-treasures-$version-$rid"
    rm -rf "$out"
    echo "publish.sh: $out"
    # The tools first; then the game, compiled ahead of time with the runtime's own libraries as one image
    # (ReadyToRun composite), so even the generic code the game instantiates from them needs no JIT at start. The game's
    # publish replaces the libraries both share with their parts of that image, which the tools then run on as well.
    dotnet publish src/ChessTreasures.Tools -c Release -r "$rid" --self-contained true \
        -p:PublishReadyToRun=true \
        -o "$out" --nologo -v quiet
    dotnet publish src/ChessTreasures.Desktop -c Release -r "$rid" --self-contained true \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
        -o "$out" --nologo -v quiet
    # The build's API documentation and debug symbols are for developers, not players.
    rm -f "$out"/*.xml "$out"/*.pdb

    if [ "$rid" = linux-x64 ]; then
        cp assets/art/icon.svg "$out/chess-treasures.svg"
        cat > "$out/chess-treasures.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Chess Treasures
Comment=Puzzles of chess figures and treasures
Version=1.5
Exec=chess-treasures
Icon=chess-treasures
Terminal=false
Categories=Game;LogicGame;
DESKTOP
        cat > "$out/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Chess Treasures to the desktop's menu for this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/scalable/apps"
mkdir -p "$apps" "$icons"
cp "$here/chess-treasures.svg" "$icons/chess-treasures.svg"
sed "s|^Exec=chess-treasures|Exec=\"$here/chess-treasures\"|" "$here/chess-treasures.desktop" > "$apps/chess-treasures.desktop"
echo "Chess Treasures added to the menu ($apps/chess-treasures.desktop)."
INSTALL
        chmod +x "$out/install-desktop-entry.sh" "$out/chess-treasures" "$out/chess-treasures-tools"
    fi
done
