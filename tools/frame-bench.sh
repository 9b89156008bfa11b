#!/usr/bin/env bash
# Runs the game's race uncapped and an empty raylib window of the same size for the same
# number of frames, in turn RUNS times, and prints both medians, 99th percentiles and CPU
# per frame (min / median / max over the runs). The last line reads "ratio: R": the median
# over the runs of the game's median frame divided by the empty window's.
#
#   tools/frame-bench.sh [FRAMES]        (default 1200; RUNS=3, QUALITY=low|high, WIDTH, HEIGHT)
#
# Without a display it starts its own virtual one.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=${1:-1200}
quality=${QUALITY:-low}
width=${WIDTH:-540}
height=${HEIGHT:-960}
runs=${RUNS:-3}

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

dotnet build src/Plovar.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Plovar.EmptyWindow -c Release -v quiet -nologo >/dev/null

work=$(mktemp -d /tmp/frame-bench.XXXXXX)
trap 'rm -rf "$work"' EXIT

msaa=()
[ "$quality" = high ] && msaa=(--msaa)

game=(dotnet src/Plovar.Desktop/bin/Release/net10.0/Plovar.Desktop.dll --uncapped --autoplay --quality "$quality"
    --frames "$frames" --width "$width" --height "$height")
empty=(dotnet bench/Plovar.EmptyWindow/bin/Release/net10.0/Plovar.EmptyWindow.dll --uncapped "${msaa[@]}"
    --frames "$frames" --width "$width" --height "$height")

field() { grep -o "$2[=:] *[0-9.]*" "$1" | head -1 | sed 's/.*[=:] *//'; }
# One row per run: game median, p99, cpu; empty median, p99, cpu; then the two ratios.
for run in $(seq 1 "$runs"); do
    "${game[@]}" --data-dir "$work/data$run" >"$work/game$run.txt" 2>&1 || { cat "$work/game$run.txt"; exit 1; }
    "${empty[@]}" >"$work/empty$run.txt" 2>&1 || { cat "$work/empty$run.txt"; exit 1; }
    g="$work/game$run.txt"; e="$work/empty$run.txt"
    echo "$(field "$g" median) $(field "$g" p99) $(field "$g" cpu-per-frame) $(field "$e" median) $(field "$e" p99) $(field "$e" cpu-per-frame) $(field "$g" first-frame) $(field "$e" first-frame)" >>"$work/rows"
done
grep -h '^summary:' "$work"/game*.txt | head -1 || true

echo "frames: $frames at ${width}x${height}, quality $quality, $runs runs (min / median / max)"
awk '
function stat(col,   i, j, n, t, v) {
    n = 0
    for (i = 1; i <= NR; i++) v[++n] = row[i, col]
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
    return sprintf("%.2f / %.2f / %.2f", v[1], v[int((n + 1) / 2)], v[n])
}
{ for (c = 1; c <= 6; c++) row[NR, c] = $c; row[NR, 7] = $4 > 0 ? $1 / $4 : 0; row[NR, 8] = $6 > 0 ? $3 / $6 : 0
  row[NR, 9] = $7; row[NR, 10] = $8; row[NR, 11] = $8 > 0 ? $7 / $8 : 0 }
END {
    printf "game  median ms:    %s\n", stat(1)
    printf "game  p99 ms:       %s\n", stat(2)
    printf "game  cpu/frame ms: %s\n", stat(3)
    printf "empty median ms:    %s\n", stat(4)
    printf "empty p99 ms:       %s\n", stat(5)
    printf "empty cpu/frame ms: %s\n", stat(6)
    printf "cpu ratio:          %s\n", stat(8)
    printf "game  first frame ms (from process start): %s\n", stat(9)
    printf "empty first frame ms (from process start): %s\n", stat(10)
    printf "first frame ratio:  %s\n", stat(11)
    split(stat(7), r, " / ")
    printf "ratio: %s\n", r[2]
}' "$work/rows"
