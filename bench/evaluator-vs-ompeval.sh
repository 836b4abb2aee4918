#!/usr/bin/env bash
# Our seven-card evaluator side by side with OMPEval, the fastest public one we know, on one core:
# ten million random hands (the same file for both), every seven-card hand built card by card and
# evaluated (OMPEval's own enumeration loop and ours), and the same enumeration with the flush test
# left out under prefixes that rule a flush out. Three rounds, each side in turn, in one run.
#
#   bench/evaluator-vs-ompeval.sh OMPEVAL_DIR [CORE] [PASSES]
#
# OMPEVAL_DIR is a checkout of OMPEval kept outside this repository (git clone
# https://github.com/zekyll/OMPEval /tmp/ompeval); its omp/ folder is built with g++ -O3
# -march=native beside bench/EvaluatorPeer/ompeval-rates.cpp, which times it the way
# `Quenmar.Benchmarks.dll evaluator-rates` times ours. CORE (default: the last one) is the core
# both sides are pinned to; PASSES (default 15) the timed passes over the random hands, a fifth of
# that (at least three) over the enumerations. Each line gives the median pass, the best and the
# worst, each pair the ratio of the medians; the load average is printed before each pair, as
# other work on the machine shows in it.
set -euo pipefail
cd "$(dirname "$0")/.."

peer=${1:?usage: bench/evaluator-vs-ompeval.sh OMPEVAL_DIR [CORE] [PASSES]}
core=${2:-$(($(nproc) - 1))}
passes=${3:-15}
enumeration_passes=$((passes / 5 > 3 ? passes / 5 : 3))
[ -f "$peer/omp/HandEvaluator.cpp" ] || { echo "$peer/omp/HandEvaluator.cpp not found: not an OMPEval checkout" >&2; exit 1; }

work=$(mktemp -d /tmp/quenmar-evaluator-XXXXXX)
trap 'rm -rf "$work"' EXIT

dotnet build -c Release bench/Quenmar.Benchmarks >/dev/null
ours="dotnet bench/Quenmar.Benchmarks/bin/Release/net10.0/Quenmar.Benchmarks.dll evaluator-rates"
g++ -O3 -march=native -std=c++17 -I "$peer" -o "$work/ompeval-rates" bench/EvaluatorPeer/ompeval-rates.cpp "$peer/omp/HandEvaluator.cpp"
$ours hands "$work/hands.bin"

median() { sed -n 's/.*: median \([0-9.]*\) M hands.*/\1/p' "$1"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

echo "pinned to core $core; $(nproc) cores; $(g++ --version | head -1); $(dotnet --version) SDK"
for round in 1 2 3; do
  echo "round $round"
  for mode in random enumeration prefixes; do
    if [ "$mode" = random ]; then args=(random "$work/hands.bin" "$passes"); else args=("$mode" "$enumeration_passes"); fi
    echo "  load average $(cut -d' ' -f1-3 /proc/loadavg)"
    # Ours first in odd rounds, the peer first in even ones, so neither always runs on a cooler core.
    if [ $((round % 2)) = 1 ]; then
      taskset -c "$core" $ours "${args[@]}" > "$work/ours.txt"
      taskset -c "$core" "$work/ompeval-rates" "${args[@]}" > "$work/peer.txt"
      cat "$work/ours.txt" "$work/peer.txt" | sed 's/^/  /'
    else
      taskset -c "$core" "$work/ompeval-rates" "${args[@]}" > "$work/peer.txt"
      taskset -c "$core" $ours "${args[@]}" > "$work/ours.txt"
      cat "$work/peer.txt" "$work/ours.txt" | sed 's/^/  /'
    fi
    echo "  $mode: ours $(ratio "$(median "$work/ours.txt")" "$(median "$work/peer.txt")")x OMPEval's median"
    if [ "$mode" = enumeration ]; then
      peer_enumeration=$(median "$work/peer.txt")
    elif [ "$mode" = prefixes ]; then
      echo "  our prefix-skipping loop against OMPEval's own enumeration loop: $(ratio "$(median "$work/ours.txt")" "$peer_enumeration")x"
    fi
  done
done
