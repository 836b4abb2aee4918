// The OMPEval side of bench/evaluator-vs-ompeval.sh: the same two loops, timed the same way, as
// `Quenmar.Benchmarks.dll evaluator-rates` runs on our evaluator. Built against a checkout of
// OMPEval given on the command line; nothing of it lives in this repository.
//
//   ompeval-rates random HANDS_FILE PASSES   hands of seven bytes each (cards 0..51, rank * 4 + suit)
//   ompeval-rates enumeration PASSES         all 133,784,560 hands built card by card, each evaluated
//   ompeval-rates prefixes PASSES            the same, without the flush test under prefixes that rule a
//                                            flush out (five cards with no three of a suit, six with no
//                                            four), as our loop does
#include "omp/HandEvaluator.h"

#include <algorithm>
#include <chrono>
#include <cstdint>
#include <cstdio>
#include <cstdlib>
#include <fstream>
#include <iterator>
#include <vector>

namespace {

omp::HandEvaluator evaluator;

uint64_t randomPass(const std::vector<uint8_t>& cards)
{
    uint64_t sum = 0;
    for (size_t i = 0; i + 7 <= cards.size(); i += 7) {
        omp::Hand h = omp::Hand::empty();
        h += cards[i];
        h += cards[i + 1];
        h += cards[i + 2];
        h += cards[i + 3];
        h += cards[i + 4];
        h += cards[i + 5];
        h += cards[i + 6];
        sum += evaluator.evaluate(h);
    }
    return sum;
}

bool anySuitHolds(const omp::Hand& h, unsigned count)
{
    return h.suitCount(0) >= count || h.suitCount(1) >= count || h.suitCount(2) >= count || h.suitCount(3) >= count;
}

template<bool tPrefixes>
uint64_t enumerationPass()
{
    uint64_t sum = 0;
    for (unsigned c1 = 0; c1 < 52; c1++) {
        for (unsigned c2 = c1 + 1; c2 < 52; c2++) {
            for (unsigned c3 = c2 + 1; c3 < 52; c3++) {
                for (unsigned c4 = c3 + 1; c4 < 52; c4++) {
                    omp::Hand h4 = omp::Hand::empty();
                    h4 += c1;
                    h4 += c2;
                    h4 += c3;
                    h4 += c4;
                    for (unsigned c5 = c4 + 1; c5 < 52; c5++) {
                        omp::Hand h5 = h4;
                        h5 += c5;
                        bool flushAtFive = !tPrefixes || anySuitHolds(h5, 3);
                        for (unsigned c6 = c5 + 1; c6 < 52; c6++) {
                            omp::Hand h6 = h5;
                            h6 += c6;
                            if (!tPrefixes || (flushAtFive && anySuitHolds(h6, 4))) {
                                for (unsigned c7 = c6 + 1; c7 < 52; c7++) {
                                    omp::Hand h7 = h6;
                                    h7 += c7;
                                    sum += evaluator.evaluate(h7);
                                }
                            } else {
                                for (unsigned c7 = c6 + 1; c7 < 52; c7++) {
                                    omp::Hand h7 = h6;
                                    h7 += c7;
                                    sum += evaluator.evaluate<false>(h7);
                                }
                            }
                        }
                    }
                }
            }
        }
    }
    return sum;
}

template<class TPass>
void report(const char* name, uint64_t hands, int passes, TPass pass)
{
    // One untimed pass brings the tables and the hands into the caches, as the other side's warm-up does.
    uint64_t check = pass();
    std::vector<double> rates;
    for (int p = 0; p < passes; p++) {
        auto start = std::chrono::steady_clock::now();
        uint64_t sum = pass();
        auto end = std::chrono::steady_clock::now();
        if (sum != check) {
            std::fprintf(stderr, "passes disagree: %llu against %llu\n", (unsigned long long)sum, (unsigned long long)check);
            std::exit(1);
        }
        rates.push_back(hands / std::chrono::duration<double, std::micro>(end - start).count());
    }
    std::sort(rates.begin(), rates.end());
    std::printf("ompeval %s: median %.1f M hands/s, best %.1f, worst %.1f over %d passes of %llu hands\n", name,
        rates[rates.size() / 2], rates.back(), rates.front(), passes, (unsigned long long)hands);
}

// Category counts of the random hands, to be held against our evaluator's on the same file.
void categories(const std::vector<uint8_t>& cards)
{
    uint64_t counts[10] = {};
    for (size_t i = 0; i + 7 <= cards.size(); i += 7) {
        omp::Hand h = omp::Hand::empty();
        for (int k = 0; k < 7; k++)
            h += cards[i + k];
        counts[evaluator.evaluate(h) >> omp::HAND_CATEGORY_SHIFT]++;
    }
    std::printf("ompeval categories, straight flush first:");
    for (int c = 9; c >= 1; c--)
        std::printf(" %llu", (unsigned long long)counts[c]);
    std::printf("\n");
}

}

int main(int argc, char** argv)
{
    std::string mode = argc > 1 ? argv[1] : "";
    if (mode == "random" && argc == 4) {
        std::ifstream file(argv[2], std::ios::binary);
        std::vector<uint8_t> cards((std::istreambuf_iterator<char>(file)), std::istreambuf_iterator<char>());
        if (cards.empty() || cards.size() % 7 != 0) {
            std::fprintf(stderr, "%s: not a file of seven-card hands\n", argv[2]);
            return 1;
        }
        categories(cards);
        report("random", cards.size() / 7, std::atoi(argv[3]), [&] { return randomPass(cards); });
        return 0;
    }
    if ((mode == "enumeration" || mode == "prefixes") && argc == 3) {
        if (mode == "enumeration")
            report("enumeration", 133784560, std::atoi(argv[2]), enumerationPass<false>);
        else
            report("prefixes", 133784560, std::atoi(argv[2]), enumerationPass<true>);
        return 0;
    }
    std::fprintf(stderr, "usage: %s random HANDS_FILE PASSES | enumeration PASSES | prefixes PASSES\n", argv[0]);
    return 2;
}
