#!/usr/bin/env bash
# Plays every winning input in tests/runs/ with the release program twice, on its precompiled
# (ReadyToRun) code and with that code switched off (JIT only), and compares the two logs and reports
# (timings, and peaks that follow the garbage collector, left out). No output but the last line: the
# precompiled build plays exactly as the JIT does.
# Needs `dotnet build -c Release src/Limbfall.Desktop`.
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
program="$root/src/Limbfall.Desktop/bin/Release/net10.0/limbfall.dll"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
differ=0
for input in "$root"/tests/runs/*.txt; do
    scene="$(basename "$input" .txt)"
    for mode in aot jit; do
        rm -f "$out"/prefs.json*
        if [ "$mode" = jit ]; then export DOTNET_ReadyToRun=0; else unset DOTNET_ReadyToRun; fi
        dotnet "$program" --headless --scene "$scene" --seconds 70 --seed 1 --input "$input" \
            --log "$out/$mode.log" --report "$out/$mode.json" --prefs "$out/prefs.json" >/dev/null 2>&1
        grep -v -E '"(wallSeconds|worstFrame|frameCpu|peak)' "$out/$mode.json" > "$out/$mode.report"
    done
    unset DOTNET_ReadyToRun
    if ! cmp -s "$out/aot.log" "$out/jit.log" || ! cmp -s "$out/aot.report" "$out/jit.report"; then
        echo "$scene plays differently on the precompiled code"
        differ=$((differ + 1))
    fi
done
echo "$differ of $(ls "$root"/tests/runs/*.txt | wc -l) winning inputs play differently"
[ "$differ" -eq 0 ]
