#!/usr/bin/env bash
# Seeded random input against the real game window for a fixed span of wall time, restarting the
# game whenever it ends (a player who quits comes back), every run on the same data folder.
#
#   tools/monkey-soak.sh MINUTES DATA_DIR OUTDIR [FIRST_SEED [RUN_SECONDS]] -- COMMAND [ARG...]
#
# COMMAND starts the game; the driver adds `--data-dir DATA_DIR`. Each run is one tools/monkey.py
# run with the next seed (FIRST_SEED, FIRST_SEED+1, ...) for RUN_SECONDS (default 300) or what is
# left, its files in OUTDIR/run-NN. At the end it prints one line per run and a total: runs, how many
# ended with the game gone (a quit), and the output lines that name an exception or an error.
# The game runs under a small wrapper that prints its exit status, so a quit (status 0) is told
# from a crash. Exit 0 when no run had such a line and every game that ended did so with status 0.
# Afterwards, check the store it left with:
#   SOAK_DATA_DIR=DATA_DIR dotnet test tests/Game.Tests --filter FullyQualifiedName~SoakStoreTests
set -u
[ $# -ge 5 ] || { sed -n '2,15p' "$0"; exit 2; }
minutes=$1 data=$2 out=$3; shift 3
seed=1; chunk=300
[ "$1" != "--" ] && { seed=$1; shift; }
[ "$1" != "--" ] && { chunk=$1; shift; }
[ "$1" = "--" ] || { sed -n '2,15p' "$0"; exit 2; }
shift
here=$(cd "$(dirname "$0")" && pwd)
mkdir -p "$data" "$out"
end=$(( $(date +%s) + minutes * 60 ))
runs=0 quits=0 faults=0
: >"$out/summary.txt"
while [ "$(date +%s)" -lt "$end" ]; do
  left=$(( end - $(date +%s) ))
  secs=$(( left < chunk ? left : chunk ))
  [ "$secs" -ge 10 ] || break
  runs=$((runs + 1))
  dir=$(printf '%s/run-%02d' "$out" "$runs")
  # the wrapper passes monkey's stop on to the game and waits for it, so no game outlives its run
  line=$(python3 "$here/monkey.py" "$dir" "$seed" "$secs" -- bash -c \
    'trap "kill -TERM \$p 2>/dev/null; wait \$p; exit 143" TERM; "$@" & p=$!; wait $p; rc=$?; echo "monkey-soak: game exited with status $rc"; exit $rc' \
    _ "$@" --data-dir "$data" | tail -n1)
  status=$(sed -n 's/^monkey-soak: game exited with status //p' "$dir/program.log")
  case "$line" in *alive=False*) quits=$((quits + 1)); line="$line; exit status ${status:-unknown}";; esac
  case "$line" in *" 0 exception/error lines"*) ;; *) faults=$((faults + 1));; esac
  [ -z "$status" ] || [ "$status" = 0 ] || faults=$((faults + 1))
  echo "run $runs seed $seed ${secs}s: $line" | tee -a "$out/summary.txt"
  seed=$((seed + 1))
done
echo "monkey-soak: $runs runs, $quits ended by the game ending and restarted, $faults faulty (exception/error lines or a nonzero exit)" | tee -a "$out/summary.txt"
[ "$faults" -eq 0 ]
