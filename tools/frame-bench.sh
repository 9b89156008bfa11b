#!/usr/bin/env bash
# Times the game's race and its upgrade scene uncapped, and an empty raylib window of the same
# size, in turn RUNS times, and prints medians, 99th percentiles and CPU per frame (min / median /
# max over the runs), with the triangles drawn per frame and how many of them reach into the
# view. The game runs level 1 with the bot playing, on a fixed seed and fixed steps so that every
# run shows the same frames: the upgrade scene is timed until START, the race for FRAMES frames
# from a second after "GO!". The last line reads
# "ratio: R": the median over the runs of the race's median frame divided by the empty window's.
#
#   tools/frame-bench.sh [FRAMES]        (default 1200; RUNS=3, QUALITY=low|high, WIDTH, HEIGHT, SEED)
#
# Without a display it starts its own virtual one.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=${1:-1200}
quality=${QUALITY:-low}
width=${WIDTH:-540}
height=${HEIGHT:-960}
runs=${RUNS:-3}
seed=${SEED:-1}

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

dotnet build src/Plovar.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Plovar.EmptyWindow -c Release -v quiet -nologo >/dev/null

work=$(mktemp -d /tmp/frame-bench.XXXXXX)
trap 'rm -rf "$work"' EXIT

msaa=()
[ "$quality" = high ] && msaa=(--msaa)

game=(dotnet src/Plovar.Desktop/bin/Release/net10.0/Plovar.Desktop.dll --race-frames "$frames" --seed "$seed" --fixed-step --quality "$quality"
    --width "$width" --height "$height")
empty=(dotnet bench/Plovar.EmptyWindow/bin/Release/net10.0/Plovar.EmptyWindow.dll --uncapped "${msaa[@]}"
    --frames "$frames" --width "$width" --height "$height")

field() { grep -o "$2[=:] *[0-9.]*" "$1" | head -1 | sed 's/.*[=:] *//'; }
# One row per run: race median, p99, cpu; upgrade median, p99, cpu; empty median, p99, cpu;
# race triangles submitted, in view; upgrade triangles submitted, in view; first frames.
for run in $(seq 1 "$runs"); do
    "${game[@]}" --data-dir "$work/data$run" >"$work/game$run.txt" 2>&1 || { cat "$work/game$run.txt"; exit 1; }
    "${empty[@]}" >"$work/empty$run.txt" 2>&1 || { cat "$work/empty$run.txt"; exit 1; }
    g="$work/game$run.txt"; e="$work/empty$run.txt"
    grep -q '^race-frame-times: n=[1-9]' "$g" || { echo "error: run $run timed no race frames"; cat "$g"; exit 1; }
    r() { grep "^$1" "$g" | head -1; }
    f() { echo "$1" | grep -o "$2=[0-9.]*" | head -1 | sed 's/.*=//'; }
    rt=$(r race-frame-times); rc=$(r race-cpu); rx=$(r race-triangles)
    ut=$(r upgrade-frame-times); uc=$(r upgrade-cpu); ux=$(r upgrade-triangles)
    echo "$(f "$rt" median) $(f "$rt" p99) ${rc##*: } $(f "$ut" median) $(f "$ut" p99) ${uc##*: }" \
        "$(field "$e" median) $(field "$e" p99) $(field "$e" cpu-per-frame)" \
        "$(f "$rx" submitted) $(f "$rx" in-view) $(f "$ux" submitted) $(f "$ux" in-view)" \
        "$(field "$g" first-frame) $(field "$e" first-frame)" | sed 's/ms//g' >>"$work/rows"
done
grep -h '^summary:' "$work"/game*.txt | head -1 || true

echo "race: $frames frames from a second after GO, level 1, seed $seed, at ${width}x${height}, quality $quality, $runs runs (min / median / max)"
awk '
function stat(col, fmt,   i, j, n, t, v) {
    n = 0
    for (i = 1; i <= NR; i++) v[++n] = row[i, col]
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
    if (fmt == "") fmt = "%.2f"
    return sprintf(fmt " / " fmt " / " fmt, v[1], v[int((n + 1) / 2)], v[n])
}
function div(a, b) { return b > 0 ? a / b : 0 }
{ for (c = 1; c <= 15; c++) row[NR, c] = $c
  row[NR, 21] = div($1, $7); row[NR, 22] = div($3, $9); row[NR, 23] = div($2, $1)
  row[NR, 24] = div($4, $7); row[NR, 25] = div($6, $9); row[NR, 26] = div($5, $4)
  row[NR, 27] = div($10, $11); row[NR, 28] = div($12, $13); row[NR, 29] = div($14, $15) }
END {
    printf "race    median ms:    %s\n", stat(1)
    printf "race    p99 ms:       %s\n", stat(2)
    printf "race    cpu/frame ms: %s\n", stat(3)
    printf "upgrade median ms:    %s\n", stat(4)
    printf "upgrade p99 ms:       %s\n", stat(5)
    printf "upgrade cpu/frame ms: %s\n", stat(6)
    printf "empty   median ms:    %s\n", stat(7)
    printf "empty   p99 ms:       %s\n", stat(8)
    printf "empty   cpu/frame ms: %s\n", stat(9)
    printf "race    triangles per frame:  submitted %s, in view %s, submitted per in view %s\n", stat(10, "%d"), stat(11, "%d"), stat(27)
    printf "upgrade triangles per frame:  submitted %s, in view %s, submitted per in view %s\n", stat(12, "%d"), stat(13, "%d"), stat(28)
    printf "race    p99 / median:         %s\n", stat(23)
    printf "upgrade p99 / median:         %s\n", stat(26)
    printf "upgrade ratio:                %s\n", stat(24)
    printf "upgrade cpu ratio:            %s\n", stat(25)
    printf "game  first frame ms (from process start): %s\n", stat(14)
    printf "empty first frame ms (from process start): %s\n", stat(15)
    printf "first frame ratio:  %s\n", stat(29)
    printf "race cpu ratio:     %s\n", stat(22)
    split(stat(21), r, " / ")
    printf "ratio range:        %s\n", stat(21)
    printf "ratio: %s\n", r[2]
}' "$work/rows"
