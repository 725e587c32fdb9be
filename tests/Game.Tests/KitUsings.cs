// The test kit: the headless game, the small-scene fixture builder and named steps.
global using ChromaLanes.TestKit;
