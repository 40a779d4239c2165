#!/usr/bin/env bash
# Load run of the gateway beside the minimal endpoint. Both servers are pinned to the same cores, the
# load client to others; every round runs the four targets one after another, so the runs interleave.
# Loopback only; each run lasts SECONDS_PER_RUN. Prints one line per run, then median and range.
#   SERVER_CORES=10,11 CLIENT_CORES=12-14 ROUNDS=5 SECONDS_PER_RUN=5 ENTRIES=100000 bench/Gateway.Bench/run.sh
# DB=postgres runs the gateway on a throwaway PostgreSQL cluster (Debian's postgresql package; initdb and
# pg_ctl run as the postgres user when this runs as root), started on PG_CORES in a temporary folder.
# BEFORE_DLL=path/to/Gateway.dll also runs an earlier build (on its own SQLite file, or on its own database
# of the same cluster), so before and after interleave in one run as "before-…" lines.
# PAIR_CORES=6,7 starts a second gateway on the same database, pinned to those cores; runs "pair:list" and
# "pair:save" load both gateways at once (one load client each, the second on PAIR_CLIENT_CORES, with
# players of their own) and print the sum of both as "pair-…" lines, p99 the higher of the two.
# The time from start to ready (schema, demo and ENTRIES seeded scores) is printed first.
set -euo pipefail
cd "$(dirname "$0")/../.."

SERVER_CORES=${SERVER_CORES:-10,11}
CLIENT_CORES=${CLIENT_CORES:-12-14}
ROUNDS=${ROUNDS:-5}
SECONDS_PER_RUN=${SECONDS_PER_RUN:-5}
ENTRIES=${ENTRIES:-100000}
CLIENTS=${CLIENTS:-64}
GATEWAY_PORT=${GATEWAY_PORT:-5391}
MINIMAL_PORT=${MINIMAL_PORT:-5392}
PG_PORT=${PG_PORT:-5393}
PG_CORES=${PG_CORES:-8,9}
DB=${DB:-sqlite}
BEFORE_DLL=${BEFORE_DLL:-}
BEFORE_PORT=${BEFORE_PORT:-5394}
PAIR_CORES=${PAIR_CORES:-}
PAIR_CLIENT_CORES=${PAIR_CLIENT_CORES:-4,5}
PAIR_PORT=${PAIR_PORT:-5395}
default_runs="minimal:status gateway:status gateway:list gateway:save"
[ -n "$BEFORE_DLL" ] && default_runs="$default_runs before:status before:list before:save"
[ -n "$PAIR_CORES" ] && default_runs="$default_runs pair:list pair:save"
RUNS=${RUNS:-$default_runs}

dotnet build -c Release -v q -nologo src/Gateway >/dev/null
dotnet build -c Release -v q -nologo bench/Gateway.Bench >/dev/null
gateway_dll=src/Gateway/bin/Release/net10.0/Gateway.dll
bench_dll=bench/Gateway.Bench/bin/Release/net10.0/Gateway.Bench.dll

work="$(mktemp -d)"
pids=()
db_pid=""
pg_stop=""
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; done
  if [ -n "$pg_stop" ]; then eval "$pg_stop" >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

database="$work/gateway.db"
before_database="$work/before.db"
if [ "$DB" = postgres ]; then
  pg_bin="$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)"
  [ -x "$pg_bin/initdb" ] || { echo "DB=postgres needs PostgreSQL's server programs (Debian: apt-get install postgresql)." >&2; exit 1; }
  as_pg=""
  if [ "$(id -u)" = 0 ]; then chown postgres:postgres "$work"; as_pg="runuser -u postgres --"; fi
  $as_pg "$pg_bin/initdb" -D "$work/pg" -U postgres --auth=trust -E UTF8 --no-sync >/dev/null
  taskset -c "$PG_CORES" $as_pg "$pg_bin/pg_ctl" -D "$work/pg" -l "$work/pg.log" -w \
    -o "-p $PG_PORT -k $work -c listen_addresses=127.0.0.1 -c max_connections=300 -c synchronous_commit=off" start >/dev/null || { cat "$work/pg.log" >&2; exit 1; }
  pg_stop="$as_pg '$pg_bin/pg_ctl' -D '$work/pg' -m fast -w stop"
  db_pid="$(head -1 "$work/pg/postmaster.pid")"
  $as_pg "$pg_bin/psql" -h 127.0.0.1 -p "$PG_PORT" -U postgres -q -c "CREATE DATABASE kartio" >/dev/null
  database="Host=127.0.0.1;Port=$PG_PORT;Username=postgres;Database=kartio"
  if [ -n "$BEFORE_DLL" ]; then
    $as_pg "$pg_bin/psql" -h 127.0.0.1 -p "$PG_PORT" -U postgres -q -c "CREATE DATABASE before" >/dev/null
    before_database="Host=127.0.0.1;Port=$PG_PORT;Username=postgres;Database=before"
  fi
fi

seed_started=$(date +%s.%N)
taskset -c "$SERVER_CORES" dotnet "$gateway_dll" --urls "http://127.0.0.1:$GATEWAY_PORT" --db "$database" \
  --seed-scores "$ENTRIES" >"$work/gateway.log" 2>&1 &
gateway_pid=$!; pids+=("$gateway_pid")
for _ in $(seq 3000); do
  kill -0 "$gateway_pid" 2>/dev/null || { echo "The gateway stopped:" >&2; cat "$work/gateway.log" >&2
    [ -f "$work/pg.log" ] && { echo "Database server log:" >&2; tail -20 "$work/pg.log" >&2; }; exit 1; }
  curl -fs "http://127.0.0.1:$GATEWAY_PORT/health/ready" >/dev/null 2>&1 && break
  sleep 0.1
done
echo "ready with $ENTRIES seeded scores after $(echo "$(date +%s.%N) - $seed_started" | bc | xargs printf '%.1f') s ($DB)"
pair_pid=""
if [ -n "$PAIR_CORES" ]; then
  # The second gateway finds the schema and the seeded board there already and seeds nothing.
  taskset -c "$PAIR_CORES" dotnet "$gateway_dll" --urls "http://127.0.0.1:$PAIR_PORT" --db "$database" >"$work/pair.log" 2>&1 &
  pair_pid=$!; pids+=("$pair_pid")
fi
taskset -c "$SERVER_CORES" dotnet "$bench_dll" minimal "http://127.0.0.1:$MINIMAL_PORT" >"$work/minimal.log" 2>&1 &
minimal_pid=$!; pids+=("$minimal_pid")
before_pid=""
if [ -n "$BEFORE_DLL" ]; then
  taskset -c "$SERVER_CORES" dotnet "$BEFORE_DLL" --urls "http://127.0.0.1:$BEFORE_PORT" --db "$before_database" \
    --seed-scores "$ENTRIES" >"$work/before.log" 2>&1 &
  before_pid=$!; pids+=("$before_pid")
fi
for _ in $(seq 1500); do
  kill -0 "$gateway_pid" 2>/dev/null || { echo "The gateway stopped:" >&2; cat "$work/gateway.log" >&2; exit 1; }
  curl -fs "http://127.0.0.1:$GATEWAY_PORT/health/ready" >/dev/null 2>&1 && \
    { [ -z "$before_pid" ] || curl -fs "http://127.0.0.1:$BEFORE_PORT/health/ready" >/dev/null 2>&1; } && \
    { [ -z "$pair_pid" ] || curl -fs "http://127.0.0.1:$PAIR_PORT/health/ready" >/dev/null 2>&1; } && \
    curl -fs -X POST -d '{}' "http://127.0.0.1:$MINIMAL_PORT/rest/ServerStatus/amfJson" >/dev/null 2>&1 && break
  sleep 0.2
done

load() { # url target pid seconds [cores] [first player]
  BENCH_FIRST_PLAYER=${6:-1} taskset -c "${5:-$CLIENT_CORES}" dotnet "$bench_dll" load "$1" "$2" "$CLIENTS" "$4" "$3" $db_pid
}
pair_load() { # target seconds: both gateways at once, one line with the sum
  local a b
  a="$(mktemp -p "$work")"; b="$(mktemp -p "$work")"
  load "http://127.0.0.1:$GATEWAY_PORT" "$1" "$gateway_pid" "$2" >"$a" &
  local first=$!
  load "http://127.0.0.1:$PAIR_PORT" "$1" "$pair_pid" "$2" "$PAIR_CLIENT_CORES" $((CLIENTS + 1)) >"$b" || true
  wait "$first" || true
  # Both clients see the whole database's CPU time, so it is counted once.
  awk '{ rps += $2; p50 = ($3 > p50 ? $3 : p50); p99 = ($4 > p99 ? $4 : p99); n += $5; f += $6; cpu += $7; db = $8; t = $1 }
    END { printf "%s %.0f %.2f %.2f %d %d %.2f %s\n", t, rps, p50, p99, n, f, cpu, db }' "$a" "$b"
}
echo "warming up"
load "http://127.0.0.1:$MINIMAL_PORT" status "$minimal_pid" 2 >/dev/null
for target in status list save; do load "http://127.0.0.1:$GATEWAY_PORT" "$target" "$gateway_pid" 2 >/dev/null; done
if [ -n "$before_pid" ]; then
  for target in status list save; do load "http://127.0.0.1:$BEFORE_PORT" "$target" "$before_pid" 2 >/dev/null; done
fi
if [ -n "$pair_pid" ]; then
  for target in list save; do pair_load "$target" 2 >/dev/null; done
fi

results="$work/results"
echo "round target requests/s p50-ms p99-ms requests failures server-cpu-s database-cpu-s"
for round in $(seq "$ROUNDS"); do
  for run in $RUNS; do
    server=${run%%:*}; target=${run#*:}
    case "$server" in
      minimal) url="http://127.0.0.1:$MINIMAL_PORT"; pid=$minimal_pid ;;
      before) url="http://127.0.0.1:$BEFORE_PORT"; pid=$before_pid ;;
      *) url="http://127.0.0.1:$GATEWAY_PORT"; pid=$gateway_pid ;;
    esac
    if [ "$server" = pair ]; then
      line="$(pair_load "$target" "$SECONDS_PER_RUN")"
    else
      line="$(load "$url" "$target" "$pid" "$SECONDS_PER_RUN")" || true
    fi
    echo "$round $server-$line" | tee -a "$results"
  done
done

# Median and range per run kind; per core = requests per second of server CPU time; CPU per request of the
# gateway and (on PostgreSQL) of the database server, in microseconds: on a shared machine the throughput
# follows what the other programs leave over, the CPU time per request much less.
echo
echo "run: requests/s median [min-max], per CPU-second median, p99 ms median [min-max], gateway and database CPU us per request median"
awk '{ key = $2; n[key]++; rps[key, n[key]] = $3; p99[key, n[key]] = $5; pc[key, n[key]] = ($8 > 0 ? $6 / $8 : 0)
       gw[key, n[key]] = ($6 > 0 ? 1e6 * $8 / $6 : 0); db[key, n[key]] = ($6 > 0 && $9 != "NaN" ? 1e6 * $9 / $6 : 0) }
  function med(a, k, c,   i, j, t, v) { for (i = 1; i <= c; i++) v[i] = a[k, i]
    for (i = 1; i <= c; i++) for (j = i + 1; j <= c; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
    lo = v[1]; hi = v[c]; return (c % 2 ? v[(c + 1) / 2] : (v[c / 2] + v[c / 2 + 1]) / 2) }
  END { for (k in n) { r = med(rps, k, n[k]); rl = lo; rh = hi; c = med(pc, k, n[k]); p = med(p99, k, n[k]); pl = lo; ph = hi
          g = med(gw, k, n[k]); d = med(db, k, n[k])
          printf "%-16s %8.0f [%.0f-%.0f]  %8.0f/cpu-s  p99 %.2f [%.2f-%.2f]  cpu/req gateway %.0f us, database %.0f us\n", k, r, rl, rh, c, p, pl, ph, g, d } }' "$results" | sort
