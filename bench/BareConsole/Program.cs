// Does nothing but exit with 0, which BootBench.Run requires.
return 0;
