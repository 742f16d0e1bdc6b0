#!/usr/bin/env bash
# Restores, builds and runs every test. Window tests need an X display: where none is set,
# this script installs Xvfb and xdotool (as root, where missing) and starts a virtual display.
# Without a display the window tests skip themselves with a message; all other tests still run.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

install_window_tools() {
    if command -v Xvfb >/dev/null 2>&1 && command -v xdotool >/dev/null 2>&1 && command -v xwd >/dev/null 2>&1; then
        return 0
    fi
    if [ "$(id -u)" != "0" ] || ! command -v apt-get >/dev/null 2>&1; then
        echo "test.sh: Xvfb or xdotool missing and cannot be installed here; window tests will be skipped." >&2
        return 0
    fi
    echo "test.sh: installing Xvfb, xdotool and xwd ..."
    apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xdotool x11-utils x11-apps >/dev/null 2>&1 \
        || echo "test.sh: apt-get could not install Xvfb/xdotool; window tests will be skipped." >&2
}

XVFB_PID=""
cleanup() {
    if [ -n "$XVFB_PID" ]; then kill "$XVFB_PID" 2>/dev/null || true; fi
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
    install_window_tools
    if command -v Xvfb >/dev/null 2>&1; then
        # Xvfb picks a free display itself and tells us which (-displayfd), so runs side by side never share one.
        display_file=$(mktemp)
        Xvfb -displayfd 3 -screen 0 1920x1200x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
        XVFB_PID=$!
        for _ in $(seq 1 100); do
            [ -s "$display_file" ] && break
            kill -0 "$XVFB_PID" 2>/dev/null || break
            sleep 0.1
        done
        n=$(head -n 1 "$display_file" | tr -dc '0-9')
        rm -f "$display_file"
        if [ -n "$n" ] && kill -0 "$XVFB_PID" 2>/dev/null; then
            export DISPLAY=":$n"
            echo "test.sh: virtual display $DISPLAY"
        else
            echo "test.sh: Xvfb did not start; window tests will be skipped." >&2
            XVFB_PID=""
        fi
    fi
fi

dotnet restore ChessTreasures.sln
dotnet build ChessTreasures.sln -c Release --no-restore
dotnet test tests/ChessTreasures.Tests/ChessTreasures.Tests.csproj -c Release --no-build "$@"
