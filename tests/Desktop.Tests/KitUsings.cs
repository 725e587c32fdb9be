// Every test here builds on the test kit.
global using ChromaLanes.TestKit;
global using ChromaLanes.TestKit.Window;
