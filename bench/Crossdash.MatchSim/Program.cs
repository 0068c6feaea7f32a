// match-sim's arguments: first seed, last seed, then "trace" or "poses".
return MatchSimulation.Run(args);
