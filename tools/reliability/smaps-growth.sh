#!/usr/bin/env bash
# Where resident memory grew between two copies of /proc/PID/smaps (the soak keeps smaps-start.txt and
# smaps-end.txt): resident kB per mapped file, or per kind of anonymous mapping, at both times, largest growth
# first. Anonymous mappings are told apart only by size (64 MB or more: the C allocator's arenas and large
# buffers); the .NET heap's share is best read from its own counters (dotnet-counters).
#
#   tools/reliability/smaps-growth.sh START END
set -euo pipefail
summarise() {
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / { name = $6; anonymous = (name == ""); next }
        /^Size:/ && anonymous {
            name = $2 >= 65536 ? "anonymous, 64 MB or more" : "anonymous, under 64 MB"
        }
        /^Rss:/ { rss[name] += $2 }
        END { for (n in rss) printf "%s\t%d\n", n, rss[n] }' "$1"
}
join -t $'\t' -a 1 -a 2 -e 0 -o 0,1.2,2.2 <(summarise "$1" | sort -t $'\t' -k1,1) <(summarise "$2" | sort -t $'\t' -k1,1) |
    awk -F '\t' '{ printf "%9d kB  %9d -> %9d kB  %s\n", $3 - $2, $2, $3, $1 }' | sort -k1,1nr
