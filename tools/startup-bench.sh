#!/usr/bin/env bash
# Start-up time: from launching the game to its first game frame on screen (after the boot
# splash), in a window under Xvfb. Runs the built dll and, when it exists, the published
# binary in turn, RUNS times each, and prints min / median / max in milliseconds.
# Usage: RUNS=9 tools/startup-bench.sh   (build first: dotnet build src/Plovar.Desktop -c Release;
# for the published one: dotnet publish src/Plovar.Desktop -c Release -r linux-x64 -p:PublishAot=true)
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-7}
dll=src/Plovar.Desktop/bin/Release/net10.0/Plovar.Desktop.dll
published=src/Plovar.Desktop/bin/Release/net10.0/linux-x64/publish/Plovar.Desktop
[ -f "$dll" ] || { echo "startup-bench: build first (dotnet build src/Plovar.Desktop -c Release)"; exit 1; }
work=$(mktemp -d /tmp/plovar-startup.XXXXXX)

inner() {
    local names=(dll) cmds=("dotnet $dll")
    if [ -x "$published" ]; then names+=(published); cmds+=("$published"); fi
    for i in $(seq 0 "$runs"); do
        for k in "${!names[@]}"; do
            rm -rf "$work/data"
            local t0 out mark
            t0=$(date +%s%6N)
            out=$(${cmds[$k]} --uncapped --frames 2 --data-dir "$work/data" 2>&1)
            mark=$(echo "$out" | sed -n 's/^first-game-frame: .* unix-us=\([0-9]*\)$/\1/p')
            [ -n "$mark" ] || { echo "startup-bench: no first-game-frame line from ${names[$k]}: $(echo "$out" | tail -2)"; exit 1; }
            # The first round warms the disk cache and is not counted.
            [ "$i" -gt 0 ] && echo "${names[$k]} $(( (mark - t0) / 1000 ))" >> "$work/times"
        done
    done
    for name in "${names[@]}"; do
        grep "^$name " "$work/times" | cut -d' ' -f2 | sort -n | awk -v n="$name" '{ v[NR] = $1 } END {
            printf "%-10s first game frame ms: min %d  median %d  max %d  (%d runs)\n", n, v[1], v[int((NR + 1) / 2)], v[NR], NR }'
    done
}

if [ -n "${DISPLAY:-}" ]; then inner; rm -rf "$work"
else rm -rf "$work"; exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0"
fi
