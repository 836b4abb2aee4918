#!/usr/bin/env bash
# Starts a private PostgreSQL server for tests or a local cluster: its own folder and port on 127.0.0.1,
# installed from apt when missing. Prints the connection string of its "quenmar" database on stdout.
#   deploy/postgres-scratch.sh start DIR PORT
#   deploy/postgres-scratch.sh stop DIR
set -euo pipefail

command=${1:-}
dir=${2:-}
port=${3:-55432}
if [ -z "$command" ] || [ -z "$dir" ]; then
  echo "usage: $0 start DIR [PORT] | stop DIR" >&2
  exit 2
fi

bin=""
find_bin() {
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
}

# The server refuses to run as root; as root it runs as the postgres user, otherwise as the caller.
as_owner() {
  if [ "$(id -u)" = "0" ]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

case "$command" in
  start)
    find_bin
    if [ -z "$bin" ]; then
      if [ "$(id -u)" != "0" ]; then
        echo "PostgreSQL is not installed and this is not root" >&2
        exit 1
      fi
      apt-get update -qq >&2
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
      find_bin
    fi
    mkdir -p "$dir"
    if [ "$(id -u)" = "0" ]; then chown postgres "$dir"; fi
    if [ ! -f "$dir/PG_VERSION" ]; then
      as_owner "$bin/initdb" -D "$dir" -U postgres --auth=trust -E UTF8 >&2
      # Ten nodes with their pools and the tests' own connections need more than the default 100.
      {
        echo "listen_addresses = '127.0.0.1'"
        echo "port = $port"
        echo "max_connections = 400"
        echo "unix_socket_directories = '$dir'"
        echo "fsync = off"
      } >> "$dir/postgresql.conf"
    fi
    if ! as_owner "$bin/pg_ctl" -D "$dir" status >/dev/null 2>&1; then
      as_owner "$bin/pg_ctl" -D "$dir" -l "$dir/server.log" -w -t 60 start >&2
    fi
    "$bin/psql" -h 127.0.0.1 -p "$port" -U postgres -tAc "SELECT 1 FROM pg_database WHERE datname = 'quenmar'" | grep -q 1 \
      || "$bin/createdb" -h 127.0.0.1 -p "$port" -U postgres quenmar
    echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=quenmar"
    ;;
  stop)
    find_bin
    if [ -n "$bin" ] && [ -f "$dir/PG_VERSION" ]; then
      as_owner "$bin/pg_ctl" -D "$dir" -m fast -w stop >&2 || true
    fi
    ;;
  *)
    echo "unknown command $command" >&2
    exit 2
    ;;
esac
