#!/usr/bin/env bash
# PostgreSQL and HAProxy for the cluster tests: installed from apt when missing, PostgreSQL started
# privately in a fresh folder on a loopback port. Prints the connection string for
# QUENMAR_TEST_POSTGRES; prints nothing (the tests then skip themselves) when this is not root and
# PostgreSQL is not installed.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "$(id -u)" != "0" ] && ! ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1; then
  echo "PostgreSQL is not installed and this is not root: the cluster tests will skip themselves" >&2
  exit 0
fi
if ! command -v haproxy >/dev/null 2>&1 && [ ! -x /usr/sbin/haproxy ] && [ "$(id -u)" = "0" ]; then
  apt-get update -qq >&2
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq haproxy >/dev/null
fi
# The first port from 55431 on that nothing listens on (a server left by an earlier run may hold one).
port=${QUENMAR_CI_POSTGRES_PORT:-}
if [ -z "$port" ]; then
  for candidate in $(seq 55431 55480); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then
      port=$candidate
      break
    fi
  done
fi
folder=$(mktemp -d "${TMPDIR:-/tmp}/quenmar-ci-postgres.XXXXXX")
deploy/postgres-scratch.sh start "$folder" "${port:-55431}"
