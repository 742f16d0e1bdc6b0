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
        for n in $(seq 90 120); do
            if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then
                Xvfb ":$n" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 &
                XVFB_PID=$!
                for _ in $(seq 1 50); do
                    [ -e "/tmp/.X11-unix/X$n" ] && break
                    sleep 0.1
                done
                if kill -0 "$XVFB_PID" 2>/dev/null; then
                    export DISPLAY=":$n"
                    echo "test.sh: virtual display $DISPLAY"
                else
                    XVFB_PID=""
                fi
                break
            fi
        done
    fi
fi

dotnet restore ChessTreasures.sln
dotnet build ChessTreasures.sln -c Release --no-restore
dotnet test tests/ChessTreasures.Tests/ChessTreasures.Tests.csproj -c Release --no-build "$@"
