/*
 * Hands the command line to BenchProgram.Run and exits with its result.
 */
using Dotplate.Bench;

return BenchProgram.Run(args);
