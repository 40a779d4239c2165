// Stand-in: the framework file of a browser build of the game goes here.
function oddOneOutFramework() { return null; }
