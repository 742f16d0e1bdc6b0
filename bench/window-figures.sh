#!/usr/bin/env bash
# The game's figures in a real window (540 x 960 under Xvfb where no display is set), as the README quotes them:
#   boot       10 starts of the published build and of `dotnet run`: main scene up, loader faded out (seconds from
#              the command's start), the longest frame of the boot's fade and, apart, the frame that builds the main scene
#   events     20 hint reloads (F7) and 20 level loads (F8) on the slowest shipped level: the longest frame of each
#   idle       the process's CPU on the idle menu, in focus and out of it (10 s each)
# Usage: bench/window-figures.sh [boot|events|idle]...   (all three when none is named; needs ./publish.sh linux-x64)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
version=$(dotnet msbuild src/ChessTreasures/ChessTreasures.csproj -getProperty:Version)
published="$root/publish/linux-x64/chess-treasures-$version-linux-x64/chess-treasures"
slowest="$root/assets/levels/tier6-pawn-with-two-kings-bishop-two-queens-cards-10-moves.json"
[ -x "$published" ] || { echo "window-figures: run ./publish.sh linux-x64 first" >&2; exit 1; }
dotnet build src/ChessTreasures.Desktop -c Release -v quiet --nologo >/dev/null

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
    Xvfb -displayfd 3 -screen 0 1920x1200x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.1; done
    export DISPLAY=":$(head -n 1 "$work/display" | tr -dc '0-9')"
fi

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.3f (min %.3f, max %.3f, n %d)\n", m, v[1], v[NR], NR }'; }

# A data folder of a returning player: the menu, not the first start's theme picker.
fresh_data() {
    rm -rf "$work/data"
    mkdir -p "$work/data"
    echo '{ "format": 1, "values": { "InitialSkinSelected": { "int": 1 } } }' > "$work/data/preferences.json"
    echo '{ "ads_provider": "debug" }' > "$work/data/settings.json"
}

# Seconds from the given start (date +%s.%N) to the log line holding the text.
seconds_to() {
    local start=$1 text=$2 stamp
    stamp=$(grep -h "$text" "$work"/data/logs/*.log | head -n 1 | cut -c1-23)
    [ -n "$stamp" ] || return 0
    echo "$(date -d "$stamp" +%s.%N) - $start" | bc
}

boot() {
    local label=$1
    shift
    : > "$work/up"; : > "$work/faded"; : > "$work/fade"; : > "$work/build"
    for _ in $(seq 1 10); do
        fresh_data
        local start
        start=$(date +%s.%N)
        "$@" --data-dir "$work/data" --window 540x960 --exit-after 4 >/dev/null 2>&1
        seconds_to "$start" "main scene up" >> "$work/up"
        seconds_to "$start" "loader faded out" >> "$work/faded"
        grep -h "Frames of the boot's fade" "$work"/data/logs/*.log | sed -E 's/.*, the longest ([0-9.]+) ms.*/\1/' >> "$work/fade"
        grep -h "Frames of the boot's fade" "$work"/data/logs/*.log | sed -nE "s/.*the main scene's first frame: ([0-9.]+) ms.*/\1/p" >> "$work/build"
    done
    echo "boot, $label: main scene up $(median < "$work/up") s"
    echo "boot, $label: loader faded out $(median < "$work/faded") s"
    echo "boot, $label: longest frame of the fade $(median < "$work/fade") ms"
    echo "boot, $label: the frame that builds the main scene, under the still loader $(median < "$work/build") ms"
}

window_of() {
    xdotool search --sync --pid "$1" --name "^Chess Treasures" | head -n 1
}

# Waits for a line holding the text in the given files (the data folder's log when none is given).
wait_for_line() {
    local text=$1
    shift
    for _ in $(seq 1 300); do
        if [ $# -gt 0 ]; then
            grep -qh "$text" "$@" 2>/dev/null && return 0
        else
            grep -qh "$text" "$work"/data/logs/*.log 2>/dev/null && return 0
        fi
        sleep 0.1
    done
    echo "window-figures: no \"$text\" in the log" >&2
    return 1
}

events() {
    fresh_data
    "$root/src/ChessTreasures.Desktop/bin/Release/net10.0/chess-treasures" --data-dir "$work/data" --window 540x960 \
        --dev --play "$slowest" --exit-after 120 >"$work/events.log" 2>&1 &
    local pid=$!
    # A playtest keeps no log file: its lines are what it prints.
    wait_for_line "loader faded out" "$work/events.log"
    local window
    window=$(window_of "$pid")
    xdotool windowfocus --sync "$window"
    sleep 2
    for _ in $(seq 1 20); do xdotool windowfocus --sync "$window" key F7; sleep 1; done
    for _ in $(seq 1 20); do xdotool windowfocus --sync "$window" key F8; sleep 1; done
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    cp "$work/events.log" /tmp/window-figures-events.log
    echo "events: longest frame of a hint reload $(grep -h "Frames of a hint reload" "$work/events.log" | sed -E 's/.*the longest ([0-9.]+) ms.*/\1/' | median) ms"
    echo "events: longest frame of a level load $(grep -h "Frames of a level load" "$work/events.log" | sed -E 's/.*the longest ([0-9.]+) ms.*/\1/' | median) ms"
}

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

idle() {
    fresh_data
    "$published" --data-dir "$work/data" --window 540x960 --exit-after 60 >/dev/null 2>&1 &
    local pid=$!
    wait_for_line "loader faded out"
    local window hz
    window=$(window_of "$pid")
    hz=$(getconf CLK_TCK)
    xdotool windowfocus --sync "$window"
    sleep 3
    local a b
    a=$(cpu_ticks "$pid"); sleep 10; b=$(cpu_ticks "$pid")
    echo "idle menu, in focus: $(echo "scale=2; ($b - $a) / $hz / 10" | bc) cores"
    xdotool windowfocus --sync "$(xwininfo -root | awk '/Window id/ { print $4 }')"
    sleep 3
    a=$(cpu_ticks "$pid"); sleep 10; b=$(cpu_ticks "$pid")
    echo "idle menu, out of focus: $(echo "scale=2; ($b - $a) / $hz / 10" | bc) cores"
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
}

parts=("$@")
[ ${#parts[@]} -gt 0 ] || parts=(boot events idle)
for part in "${parts[@]}"; do
    case "$part" in
        boot)
            boot "published" "$published"
            boot "dotnet run" dotnet run --project src/ChessTreasures.Desktop -c Release --no-build --
            ;;
        events) events ;;
        idle) idle ;;
        *) echo "window-figures: unknown part '$part' (boot, events, idle)" >&2; exit 2 ;;
    esac
done
