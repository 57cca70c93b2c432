#!/usr/bin/env bash
# Times the scripted training loop headless: in process (first frame to last, scene loads included, from
# `sim --timing`) and as a whole process (start-up and shutdown included), as medians over several runs.
# Every run must leave the same store and the same log lines, or the script fails (lines, not their order: the
# games service answers from its own worker thread, so its line may land a line earlier or later).
#
#   bench/loop_timing.sh [RUNS]                 # publishes a ReadyToRun build to a temporary folder and times it
#   GRAVIKOR=path/to/gravikor bench/loop_timing.sh 9   # times that binary instead (e.g. the Debug or Release build)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-9}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if [[ -z "${GRAVIKOR:-}" ]]; then
  dotnet publish "$repo/src/Gravikor" -c Release -r linux-x64 --self-contained false -o "$work/pub" -v q -nologo >/dev/null
  GRAVIKOR="$work/pub/gravikor"
fi

frames=800
simulated_ms=$(awk -v f=$frames 'BEGIN { printf "%.3f", f * 1000 / 30 }')
inproc=() whole=()
for ((i = 0; i < runs; i++)); do
  run="$work/run$i"
  mkdir -p "$run/data"
  start=$(date +%s%N)
  "$GRAVIKOR" sim --scene menu --frames $frames --seed 7 --now 2026-12-23T09:00:00 --offline --ads watch --strict \
    --input "$repo/tests/Gravikor.Tests/Loop/training_loop.jsonl" --data-dir "$run/data" \
    --store-out "$run/store.json" --log-out "$run/log.txt" --timing 2>"$run/timing.txt"
  end=$(date +%s%N)
  whole+=("$(( (end - start) / 1000 ))")
  inproc+=("$(sed -nE 's/.*first frame to last ([0-9.]+) ms.*/\1/p' "$run/timing.txt")")
  if ((i > 0)); then
    cmp -s "$work/run0/store.json" "$run/store.json" || { echo "run $i left a different store" >&2; exit 1; }
    cmp -s <(sort "$work/run0/log.txt") <(sort "$run/log.txt") || { echo "run $i left a different log" >&2; exit 1; }
  fi
done

median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
spread() { printf '%s\n' "$@" | sort -g | awk 'NR == 1 { lo = $1 } { hi = $1 } END { print lo "-" hi }'; }
in_med=$(median "${inproc[@]}")
whole_ms=(); for us in "${whole[@]}"; do whole_ms+=("$(awk -v u="$us" 'BEGIN { printf "%.1f", u / 1000 }')"); done
whole_med=$(median "${whole_ms[@]}")
echo "binary: $GRAVIKOR"
echo "training loop, $frames frames = ${simulated_ms} ms simulated, $runs runs (same store and log lines every run)"
sed -n '/load /p' "$work/run0/timing.txt"
awk -v s="$simulated_ms" -v m="$in_med" -v r="$(spread "${inproc[@]}")" \
  'BEGIN { printf "in process (first frame to last): median %.1f ms = %.0fx real time (runs %s ms)\n", m, s / m, r }'
awk -v s="$simulated_ms" -v m="$whole_med" -v r="$(spread "${whole_ms[@]}")" \
  'BEGIN { printf "whole process:                    median %.1f ms = %.0fx real time (runs %s ms)\n", m, s / m, r }'
