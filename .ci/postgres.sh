#!/usr/bin/env bash
# Starts a throwaway PostgreSQL server on a loopback port for the server tests and the benchmark.
#
#   bash .ci/postgres.sh [ENV_FILE]    install when absent, start (or reuse) the server, create the database,
#                                      write "export CURIO_TEST_PG=..." to ENV_FILE (default: $CURIO_PG_DIR/env)
#   bash .ci/postgres.sh stop          stop the server started here
#
# The data folder is $CURIO_PG_DIR (default /tmp/curio-pg); the port is $CURIO_PG_PORT or the first free one
# from 54329. The cluster trusts local connections and runs without fsync: it holds test data only.
set -euo pipefail

STATE="${CURIO_PG_DIR:-/tmp/curio-pg}"
PGDATA="$STATE/data"
DB="${CURIO_PG_DATABASE:-curio_test}"

as_pg() {
  if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

find_bin() {
  ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1
}

BIN="$(find_bin || true)"
if [ "${1:-}" = "stop" ]; then
  if [ -n "$BIN" ] && [ -f "$PGDATA/postmaster.pid" ]; then
    as_pg "$BIN/pg_ctl" -D "$PGDATA" -m fast -w stop
  fi
  exit 0
fi
ENV_FILE="${1:-$STATE/env}"

if [ -z "$BIN" ] || [ ! -x "$BIN/initdb" ]; then
  echo "postgres.sh: installing PostgreSQL from Debian" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -q >/dev/null
  apt-get install -y -q --no-install-recommends postgresql >/dev/null
  BIN="$(find_bin)"
fi

mkdir -p "$STATE"
if [ "$(id -u)" = 0 ]; then chown postgres:postgres "$STATE"; fi

if [ ! -f "$PGDATA/PG_VERSION" ]; then
  as_pg "$BIN/initdb" -D "$PGDATA" -U postgres -A trust -E UTF8 --no-sync >/dev/null
  cat >> "$PGDATA/postgresql.conf" <<CONF
listen_addresses = '127.0.0.1'
unix_socket_directories = '$STATE'
max_connections = 500
fsync = off
synchronous_commit = off
full_page_writes = off
CONF
fi

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

if as_pg "$BIN/pg_ctl" -D "$PGDATA" status >/dev/null 2>&1; then
  PORT="$(sed -n 4p "$PGDATA/postmaster.pid")"
else
  PORT="${CURIO_PG_PORT:-54329}"
  while port_in_use "$PORT"; do PORT=$((PORT + 1)); done
  as_pg "$BIN/pg_ctl" -D "$PGDATA" -l "$STATE/server.log" -w -t 60 -o "-p $PORT" start >/dev/null
fi

PSQL=("$BIN/psql" -h 127.0.0.1 -p "$PORT" -U postgres -v ON_ERROR_STOP=1 -qtA)
if [ "$("${PSQL[@]}" -d postgres -c "SELECT 1 FROM pg_database WHERE datname = '$DB'")" != "1" ]; then
  "${PSQL[@]}" -d postgres -c "CREATE DATABASE $DB" >/dev/null
fi

CONN="Host=127.0.0.1;Port=$PORT;Username=postgres;Database=$DB"
mkdir -p "$(dirname "$ENV_FILE")"
echo "export CURIO_TEST_PG='$CONN'" > "$ENV_FILE"
echo "export CURIO_TEST_PG='$CONN'"
