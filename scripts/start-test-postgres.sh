#!/usr/bin/env bash
# Starts a throwaway PostgreSQL cluster for the server's tests: loopback only, a trusted test role
# that may create databases. Prints the line to eval, e.g.
#   eval "$(bash scripts/start-test-postgres.sh)"
# Running it again while the cluster runs only prints the line again.
set -euo pipefail
port=${TESSALOO_TEST_POSTGRES_PORT:-55432}
folder=${TMPDIR:-/tmp}/tessaloo-test-postgres-$port
role=tessaloo_test
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
if [ -z "$bin" ]; then
  echo "PostgreSQL is not installed: run scripts/install-system-packages.sh" >&2
  exit 1
fi

# The server refuses to run as root; the package's system user runs it instead.
as_server=()
if [ "$(id -u)" -eq 0 ]; then
  as_server=(runuser -u postgres --)
fi

mkdir -p "$folder"
[ ${#as_server[@]} -gt 0 ] && chown postgres: "$folder"
chmod 700 "$folder"

if ! "${as_server[@]}" "$bin/pg_ctl" status -D "$folder/data" >/dev/null 2>&1; then
  if [ ! -f "$folder/data/PG_VERSION" ]; then
    "${as_server[@]}" "$bin/initdb" -D "$folder/data" -U "$role" --auth=trust --encoding=UTF8 --no-sync >&2
  fi
  # Test data is thrown away, so durability is traded for speed.
  "${as_server[@]}" "$bin/pg_ctl" start -D "$folder/data" -l "$folder/server.log" -w \
    -o "-c listen_addresses=127.0.0.1 -p $port -k $folder -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300" >&2 \
    || { cat "$folder/server.log" >&2; exit 1; }
fi
echo "export TESSALOO_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Username=$role;Database=postgres'"
