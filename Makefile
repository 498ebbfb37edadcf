.PHONY: run test bench

# Runs the showroom in a window (embedded demo content server).
run:
	scripts/run.sh $(ARGS)

# Runs every test (installs what is missing first).
test:
	scripts/test.sh

bench:
	dotnet run --project bench/Showroom.Bench -c Release -- --filter '*'
