#!/usr/bin/env bash
# Plays the game in the window uncapped with the autoplay bot for FRAMES frames and prints
# memory figures at the start, at every level change and at the end, then the growth of the
# resident size after the first level (the figure a long session cares about).
#
#   tools/memory-run.sh [FRAMES]     (default 40000; QUALITY=low|high;
#                                     MODE=gc collects fully before each line, MODE=alloc adds the types
#                                     allocated most; KEEP=FILE keeps the raw output)
#
# Without a display it starts its own virtual one. Not part of CI: a long run takes minutes.
set -euo pipefail
cd "$(dirname "$0")/.."

frames=${1:-40000}
quality=${QUALITY:-low}

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

dotnet build src/Plovar.Desktop -c Release -v quiet -nologo >/dev/null

work=$(mktemp -d /tmp/memory-run.XXXXXX)
trap 'rm -rf "$work"' EXIT
# A copy of the build, so that rebuilding during a long run cannot change what it runs.
cp -r src/Plovar.Desktop/bin/Release/net10.0 "$work/bin"

mode=${MODE:-1}
PLOVAR_MEMORY_LOG=$mode dotnet "$work/bin/Plovar.Desktop.dll" \
    --uncapped --autoplay --quality "$quality" --frames "$frames" --data-dir "$work/data" >"$work/out.txt" 2>&1 \
    || { cat "$work/out.txt"; exit 1; }

grep '^summary:' "$work/out.txt" || true
[ -n "${KEEP:-}" ] && cp "$work/out.txt" "$KEEP"
grep '^allocated:' "$work/out.txt" || true
awk '
function f(name,   i, kv) { for (i = 3; i <= NF; i++) { split($i, kv, "="); if (kv[1] == name) return kv[2] + 0 } return 0 }
/^memory:/ {
    n++
    printf "%-5s frame %6d level %3d  rss %4d MB (code %3d, anon %3d, heap %3d)  managed %4d MB  gc %4d MB  native %3d/%3d MB  alloc %5d MB  meshes %3d  textures %3d  sprites %3d  fonts %d  sounds %d\n",
        $2, f("frame"), f("level"), f("rss") / 1024, f("rss-file") / 1024, f("rss-anon") / 1024, f("rss-heap") / 1024,
        f("managed") / 1024, f("gc-committed") / 1024, f("native-used") / 1024, f("native-held") / 1024, f("allocated") / 1024,
        f("meshes"), f("textures"), f("sprites"), f("fonts"), f("sounds")
    rss[n] = f("rss"); gcs = f("level-gcs"); gcms = f("level-gc-ms")
}
END {
    if (n < 3) { print "memory: too few levels to measure growth; give more frames"; exit }
    # The line written when level 2 begins closes level 1.
    printf "level collections: %d, longest %.1f ms\n", gcs, gcms
    printf "rss: start %d MB, after level 1 %d MB, end %d MB, growth after level 1 %.1f MB over %d levels (%.2f MB per level)\n",
        rss[1] / 1024, rss[2] / 1024, rss[n] / 1024, (rss[n] - rss[2]) / 1024, n - 2, (rss[n] - rss[2]) / 1024 / (n - 2 > 0 ? n - 2 : 1)
}' "$work/out.txt"
