// Stand-in: the loader of a browser build of the game goes here (one of the four build files the web
// package needs). Nothing in this repository makes a browser build of a .NET game.
function createOddOneOutInstance(canvas, config) { return Promise.reject(new Error("no browser build")); }
